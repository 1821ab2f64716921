/*
 * Converts JSON nodes to typed objects, salvaging what it can when a plain deserialisation fails.
 * TryRead first tries the whole node strictly; only on failure does it take a record apart by
 * member, or a list by element, and call itself on each piece. The path grows with each level, and
 * the shared problems list collects the pieces that could not be read. Reflection finds and sets
 * the members.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Bathhouse.Framework.Core;

namespace Bathhouse.Framework.Settings;

/// <summary>
/// Reads a stored record as far as it fits its type: a member (or list element) that does not read keeps its
/// default and is named in the problems, everything else is kept.
/// </summary>
internal static class LenientJson
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;

    /// <summary>False when nothing usable was read (the caller keeps its default); problems name what was dropped.</summary>
    public static bool TryRead(Type type, JsonNode? node, string path, List<string> problems, out object? value)
    {
        // A node that fits is done here, so the slower piecewise reading runs only along branches
        // that contain a fault.
        if (TryStrict(type, node, out value, out var error))
        {
            return true;
        }

        if (node is JsonObject obj && IsRecord(type))
        {
            // Starting from a new instance gives absent and unreadable members the defaults its
            // constructor sets.
            var instance = Activator.CreateInstance(type)!;
            foreach (var (name, child) in obj)
            {
                var member = FindMember(type, name);
                if (member == null)
                {
                    // A stored name without a matching member is skipped and not reported as a
                    // problem.
                    continue;
                }

                var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
                // For {"Level":3,"Coins":"x"} with two int members, Level is set to 3, while Coins
                // keeps its default and is reported under its path.
                if (TryRead(memberType, child, Join(path, name), problems, out var memberValue))
                {
                    Set(member, instance, memberValue);
                }
            }

            value = instance;
            // Succeeds even if no member could be read; the result is then a default instance.
            return true;
        }

        if (node is JsonArray array && ListElementType(type) is { } elementType)
        {
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
            for (var i = 0; i < array.Count; i++)
            {
                // A failed element is left out and later ones move up: [1,"x",3] read as whole
                // numbers gives 1, 3. The reported index is the one in the stored array.
                if (TryRead(elementType, array[i], path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", problems, out var element))
                {
                    list.Add(element);
                }
            }

            if (type.IsArray)
            {
                // An array's length is fixed, so it is created only once the number of readable
                // elements is known.
                var typed = Array.CreateInstance(elementType, list.Count);
                list.CopyTo(typed, 0);
                value = typed;
            }
            else
            {
                value = list;
            }

            return true;
        }

        // Reached only when the node can not be split further, so a fault is reported at the
        // deepest piece and not again for its containers.
        problems.Add($"{(path.Length == 0 ? "the record" : "'" + path + "'")} ({Shorten(node)}) is not {Describe(type)}: {error}");
        value = null;
        return false;
    }

    private static bool TryStrict(Type type, JsonNode? node, out object? value, out string error)
    {
        try
        {
            value = node.Deserialize(type, DefaultJsonHelper.Options);
            // Null can not stand for a value type, so it counts as a failure; for a reference type
            // it is a successful read of null.
            if (value == null && type.IsValueType)
            {
                error = "null";
                return false;
            }

            error = string.Empty;
            // These exceptions mean the data or type does not fit; any other kind passes through
            // to the caller.
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException or ArgumentException)
        {
            value = null;
            error = e is JsonException ? "wrong type or out of range" : e.Message;
            return false;
        }
    }

    /// <summary>
    /// Strings and collections are classes too but have no members to fill one by one; the public
    /// parameterless constructor is what CreateInstance needs.
    /// </summary>
    private static bool IsRecord(Type type) =>
        type.IsClass && type != typeof(string) && !typeof(IEnumerable).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) != null;

    private static Type? ListElementType(Type type)
    {
        if (type.IsArray)
        {
            return type.GetElementType();
        }

        // Only arrays and List<T> itself qualify, since TryRead can build just those two; other
        // collections are read strictly or not at all.
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    private static MemberInfo? FindMember(Type type, string name)
    {
        // Names must match in case. A readonly field is passed over, and the search goes on to
        // properties.
        var field = type.GetField(name, Public);
        if (field != null && !field.IsInitOnly)
        {
            return field;
        }

        var property = type.GetProperty(name, Public);
        // Indexers are excluded because setting one would need an index argument.
        return property is { CanWrite: true } && property.GetIndexParameters().Length == 0 ? property : null;
    }

    private static void Set(MemberInfo member, object instance, object? value)
    {
        if (member is FieldInfo f)
        {
            f.SetValue(instance, value);
        }
        else
        {
            ((PropertyInfo)member).SetValue(instance, value);
        }
    }

    /// <summary>
    /// The empty root path adds no leading dot: "Stats" and then "Level" give "Stats.Level".
    /// </summary>
    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    private static string Describe(Type type) =>
        ListElementType(type) != null ? "a list" : type == typeof(int) ? "a whole number in range" : "a " + type.Name;

    private static string Shorten(JsonNode? node)
    {
        var text = node?.ToJsonString() ?? "null";
        // Cut text comes to exactly 40 characters, 37 plus the three dots, which keeps a large
        // node from filling the log.
        return text.Length <= 40 ? text : text[..37] + "...";
    }
}
