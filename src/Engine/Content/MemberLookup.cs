using System.Collections.Concurrent;
using System.Reflection;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Content;

/// <summary>
/// Finds the member a content file names: instance fields of any visibility (inherited private ones too) and
/// public settable properties. Exact name first, then ignoring case, then with a "_" or "m_" prefix.
/// </summary>
internal static class MemberLookup
{
    private const BindingFlags FieldFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, Members> Cache = new();

    public static MemberSlot? Find(Type type, string name)
    {
        var m = Cache.GetOrAdd(type, Build);
        if (m.Exact.TryGetValue(name, out var slot) || m.IgnoreCase.TryGetValue(name, out slot) ||
            m.IgnoreCase.TryGetValue("_" + name, out slot) || m.IgnoreCase.TryGetValue("m_" + name, out slot))
        {
            return slot;
        }

        return null;
    }

    /// <summary>Every field declared below <see cref="Component"/> (or <see cref="object"/>), derived first.</summary>
    public static IReadOnlyList<FieldInfo> CopyableFields(Type type) => Cache.GetOrAdd(type, Build).Fields;

    private static Members Build(Type type)
    {
        var m = new Members();
        for (var t = type; t != null && t != typeof(object) && t != typeof(Component) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(FieldFlags))
            {
                if (f.IsLiteral)
                {
                    continue;
                }

                m.Fields.Add(f);
                if (f.Name.StartsWith('<'))
                {
                    // Compiler backing fields are reached through their properties.
                    continue;
                }

                var slot = new MemberSlot(f);
                m.Exact.TryAdd(f.Name, slot);
                m.IgnoreCase.TryAdd(f.Name, slot);
            }
        }

        foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (p.GetIndexParameters().Length != 0 || p.GetSetMethod() == null)
            {
                continue;
            }

            var slot = new MemberSlot(p);
            m.Exact.TryAdd(p.Name, slot);
            m.IgnoreCase.TryAdd(p.Name, slot);
        }

        return m;
    }

    private sealed class Members
    {
        public Dictionary<string, MemberSlot> Exact { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, MemberSlot> IgnoreCase { get; } = new(StringComparer.OrdinalIgnoreCase);

        public List<FieldInfo> Fields { get; } = new();
    }
}
