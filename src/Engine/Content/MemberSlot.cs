/*
 * Gives FieldInfo and PropertyInfo one shape, so callers read and write a member without asking
 * which kind it is. Each constructor fills one of the two handles, and Get and Set branch on the
 * field handle, so the property handle is set whenever the field handle is null.
 */
using System.Reflection;

namespace Bathhouse.Engine.Content;

/// <summary>A field or settable property found by name on a type, as the content loader writes it.</summary>
internal sealed class MemberSlot
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public MemberSlot(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    public MemberSlot(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    public bool IsReadOnlyField => _field?.IsInitOnly ?? false;

    public bool IsField => _field != null;

    /// <summary>
    /// Reflection wraps an exception thrown by a property setter in TargetInvocationException;
    /// FieldWriter reports the inner message.
    /// </summary>
    public void Set(object target, object? value)
    {
        if (_field != null)
        {
            _field.SetValue(target, value);
        }
        else
        {
            _property!.SetValue(target, value);
        }
    }

    public object? Get(object target) => _field != null ? _field.GetValue(target) : _property!.GetValue(target);
}
