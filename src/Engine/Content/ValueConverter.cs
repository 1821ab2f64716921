/*
 * Converts a JSON node to a boxed value that fits a given member type. TryConvert picks a reader
 * by the node's form first and the type second; lists, arrays and dictionaries call it again for
 * each element, and plain objects go through FieldWriter, which calls it for each member. A reader
 * reports failure by returning false with an error text, and the caller decides what to log.
 * References are looked up in the context's scope, so the object tree must exist before values are
 * converted.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Content;

/// <summary>
/// Turns a JSON value into a value of a member's type: numbers, bools, strings, enums by name, vectors as
/// arrays, colours as "#RRGGBB[AA]", lists, arrays, string-keyed dictionaries, plain objects, object and
/// component references ({"ref": path, "component": type}) and assets ({"asset": path}).
/// </summary>
internal static class ValueConverter
{
    /// <summary>
    /// On success the value may be null, so callers must go by the return value. On failure
    /// FieldWriter leaves the member untouched, which keeps its earlier value.
    /// </summary>
    public static bool TryConvert(JsonNode? node, Type type, ConvertContext ctx, FieldPlace where, out object? value, out string? error)
    {
        value = null;
        error = null;
        var underlying = Nullable.GetUnderlyingType(type);
        // JSON null fits reference types and nullable value types: it is accepted for string or
        // int? and refused for int.
        if (node == null)
        {
            if (!type.IsValueType || underlying != null)
            {
                return true;
            }

            error = $"null does not fit {type.Name}";
            return false;
        }

        // From here on int? is treated as int; reflection accepts the boxed int for a nullable
        // member.
        type = underlying ?? type;
        try
        {
            // The two marker keys are tested before the type, so an object that has "ref" or
            // "asset" is taken as a reference or asset even where the member is a dictionary or a
            // plain class. It also lets a string member take its text from an asset.
            if (node is JsonObject refObj && refObj.ContainsKey("ref"))
            {
                return TryReference(refObj, type, ctx, out value, out error);
            }

            if (node is JsonObject assetObj && assetObj.ContainsKey("asset"))
            {
                return TryAsset(assetObj["asset"], type, ctx, out value, out error);
            }

            if (type == typeof(string))
            {
                return Scalar(node, JsonValueKind.String, out value, out error, n => n.GetValue<string>());
            }

            if (type == typeof(bool))
            {
                if (node is JsonValue bv && bv.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
                {
                    value = bv.GetValue<bool>();
                    return true;
                }

                error = $"expected true or false, got {Describe(node)}";
                return false;
            }

            if (type.IsEnum)
            {
                return TryEnum(node, type, out value, out error);
            }

            // Reflection does not count decimal as a primitive type, so it is named separately.
            if (type.IsPrimitive || type == typeof(decimal))
            {
                return TryNumber(node, type, out value, out error);
            }

            if (type == typeof(Color))
            {
                return TryColor(node, out value, out error);
            }

            if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion))
            {
                return TryVector(node, type, out value, out error);
            }

            // A template member also takes a bare path string, without the surrounding "asset"
            // object.
            if (type == typeof(Template))
            {
                return TryAsset(node, type, ctx, out value, out error);
            }

            if (type.IsArray)
            {
                return TryArray(node, type, ctx, where, out value, out error);
            }

            // The generic test must come first, because reading the first type argument of a
            // non-generic type would fail. Dictionaries with other key types do not match here.
            if (type.IsGenericType && typeof(IDictionary).IsAssignableFrom(type) && type.GetGenericArguments()[0] == typeof(string))
            {
                return TryDictionary(node, type, ctx, where, out value, out error);
            }

            if (type.IsGenericType && typeof(IList).IsAssignableFrom(type))
            {
                return TryList(node, type, ctx, where, out value, out error);
            }

            // This must stay ahead of the plain object branch; otherwise an ordinary JSON object
            // would create a component that belongs to no scene object.
            if (IsEngineReference(type))
            {
                error = $"a {type.Name} is written as {{\"ref\": \"path\"}}, got {Describe(node)}";
                return false;
            }

            if (node is JsonObject plain && !type.IsAbstract && !type.IsInterface && type != typeof(object))
            {
                // The type needs a parameterless constructor, which may be private; if there is
                // none, the exception becomes an error text below. A struct works too, since its
                // box is what gets filled and returned.
                var instance = Activator.CreateInstance(type, nonPublic: true)!;
                // The failure count is not used: members that do not fit are logged by
                // FieldWriter, and the object is kept with the rest of its values.
                FieldWriter.Apply(instance, plain, ctx, where);
                value = instance;
                return true;
            }

            error = $"cannot read {Describe(node)} as {type.Name}";
            return false;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException or MissingMethodException or ArgumentException or System.Reflection.TargetInvocationException)
        {
            // Conversion errors from the readers end here as a message, for instance the overflow
            // when 300 is read for a byte or the format error when 1.5 is read for an enum.
            error = $"cannot read {Describe(node)} as {type.Name}: {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// Components match through any derived type, while scene objects and transforms match by their
    /// exact type.
    /// </summary>
    public static bool IsEngineReference(Type t) =>
        t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    /// <summary>
    /// The kind serves both as the test and as the word in the message, so a wrong value for a
    /// string member reads "expected a string".
    /// </summary>
    private static bool Scalar(JsonNode node, JsonValueKind kind, out object? value, out string? error, Func<JsonValue, object> read)
    {
        if (node is JsonValue v && v.GetValueKind() == kind)
        {
            value = read(v);
            error = null;
            return true;
        }

        value = null;
        error = $"expected a {kind.ToString().ToLowerInvariant()}, got {Describe(node)}";
        return false;
    }

    private static bool TryNumber(JsonNode node, Type type, out object? value, out string? error)
    {
        value = null;
        error = null;
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.Number)
        {
            error = $"expected a number, got {Describe(node)}";
            return false;
        }

        var d = v.GetValue<JsonElement>().GetDouble();
        // For whole number types a difference of up to 1e-9 from the nearest integer is tolerated:
        // 3.0 passes and 2.5 is refused.
        var integral = type != typeof(float) && type != typeof(double) && type != typeof(decimal);
        if (integral && Math.Abs(d - Math.Round(d)) > 1e-9)
        {
            error = $"{d.ToString(CultureInfo.InvariantCulture)} is not a whole number for {type.Name}";
            return false;
        }

        // Rounding drops the tolerated remainder before the conversion. A result outside the
        // type's range throws, and TryConvert turns that into an error.
        value = Convert.ChangeType(integral ? Math.Round(d) : d, type, CultureInfo.InvariantCulture);
        return true;
    }

    private static bool TryEnum(JsonNode node, Type type, out object? value, out string? error)
    {
        value = null;
        error = null;
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String)
        {
            var s = v.GetValue<string>();
            // Comparing against the names is stricter than parsing the text directly, since
            // Enum.Parse also accepts digits in quotes and comma-separated lists.
            foreach (var name in Enum.GetNames(type))
            {
                if (string.Equals(name, s, StringComparison.OrdinalIgnoreCase))
                {
                    value = Enum.Parse(type, name);
                    return true;
                }
            }

            error = $"'{s}' is not a {type.Name} (one of {string.Join(", ", Enum.GetNames(type))})";
            return false;
        }

        if (node is JsonValue n && n.GetValueKind() == JsonValueKind.Number)
        {
            // The number is not checked against the defined members, so a combination of flags
            // such as 3 for 1 and 2 is accepted.
            value = Enum.ToObject(type, n.GetValue<JsonElement>().GetInt64());
            return true;
        }

        error = $"expected a {type.Name} name, got {Describe(node)}";
        return false;
    }

    private static bool TryColor(JsonNode node, out object? value, out string? error)
    {
        value = null;
        error = null;
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String)
        {
            if (Color.TryParseHex(v.GetValue<string>(), out var c))
            {
                value = c;
                return true;
            }

            error = $"'{v.GetValue<string>()}' is not a colour (#RRGGBB or #RRGGBBAA)";
            return false;
        }

        // Array components are passed on without scaling, and a missing fourth one makes the
        // colour opaque: [1, 0.5, 0] gets alpha 1.
        if (TryFloats(node, out var f) && f.Length is 3 or 4)
        {
            value = new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
            return true;
        }

        error = $"expected a colour, got {Describe(node)}";
        return false;
    }

    private static bool TryVector(JsonNode node, Type type, out object? value, out string? error)
    {
        value = null;
        error = null;
        var want = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        // The length must match the type exactly, with one exception: a quaternion may also be
        // given as three numbers.
        if (!TryFloats(node, out var f) || (f.Length != want && !(type == typeof(Quaternion) && f.Length == 3)))
        {
            error = $"expected an array of {want} numbers for {type.Name}, got {Describe(node)}";
            return false;
        }

        // Three numbers for a quaternion are read as Euler angles. Four are normalised, because
        // only a unit quaternion is a pure rotation: [0, 0, 0, 2] becomes (0, 0, 0, 1).
        value = type == typeof(Vector2) ? new Vector2(f[0], f[1])
            : type == typeof(Vector3) ? new Vector3(f[0], f[1], f[2])
            : type == typeof(Vector4) ? new Vector4(f[0], f[1], f[2], f[3])
            : f.Length == 3 ? MathX.Euler(f[0], f[1], f[2]) : Quaternion.Normalize(new Quaternion(f[0], f[1], f[2], f[3]));
        return true;
    }

    /// <summary>
    /// Succeeds only when every element is a number, and on failure leaves an empty array rather
    /// than a partly filled one. An empty JSON array succeeds with length 0, so callers have to
    /// check the length they need.
    /// </summary>
    internal static bool TryFloats(JsonNode? node, out float[] values)
    {
        values = Array.Empty<float>();
        if (node is not JsonArray a)
        {
            return false;
        }

        var result = new float[a.Count];
        for (var i = 0; i < a.Count; i++)
        {
            if (a[i] is not JsonValue v || v.GetValueKind() != JsonValueKind.Number)
            {
                return false;
            }

            result[i] = (float)v.GetValue<JsonElement>().GetDouble();
        }

        values = result;
        return true;
    }

    private static bool TryArray(JsonNode node, Type type, ConvertContext ctx, FieldPlace where, out object? value, out string? error)
    {
        value = null;
        // The elements are converted before the array is created, because its length must be known
        // and a single bad element fails the whole array.
        if (!TryElements(node, type.GetElementType()!, ctx, where, out var items, out error))
        {
            return false;
        }

        var array = Array.CreateInstance(type.GetElementType()!, items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            array.SetValue(items[i], i);
        }

        value = array;
        return true;
    }

    private static bool TryList(JsonNode node, Type type, ConvertContext ctx, FieldPlace where, out object? value, out string? error)
    {
        value = null;
        var concrete = type.IsInterface ? typeof(List<>).MakeGenericType(type.GetGenericArguments()[0]) : type;
        if (!TryElements(node, concrete.GetGenericArguments()[0], ctx, where, out var items, out error))
        {
            return false;
        }

        // The list starts empty from its parameterless constructor and is filled through the
        // non-generic interface, which accepts the boxed items.
        var list = (IList)Activator.CreateInstance(concrete)!;
        foreach (var item in items)
        {
            list.Add(item);
        }

        value = list;
        return true;
    }

    /// <summary>
    /// Stops at the first element that does not fit, and both callers then drop what was collected.
    /// </summary>
    private static bool TryElements(JsonNode node, Type elementType, ConvertContext ctx, FieldPlace where, out List<object?> items, out string? error)
    {
        items = new List<object?>();
        error = null;
        if (node is not JsonArray a)
        {
            error = $"expected an array, got {Describe(node)}";
            return false;
        }

        var shared = where.Shared();
        for (var i = 0; i < a.Count; i++)
        {
            if (!TryConvert(a[i], elementType, ctx, shared.Element(i), out var item, out var e))
            {
                // Each level puts its index in front, so a string in a list of number lists gives
                // a text such as "item 2: item 0: expected a number, got ...".
                error = $"item {i}: {e}";
                return false;
            }

            items.Add(item);
        }

        return true;
    }

    private static bool TryDictionary(JsonNode node, Type type, ConvertContext ctx, FieldPlace where, out object? value, out string? error)
    {
        value = null;
        error = null;
        if (node is not JsonObject o)
        {
            error = $"expected an object, got {Describe(node)}";
            return false;
        }

        var valueType = type.GetGenericArguments()[1];
        var dict = (IDictionary)Activator.CreateInstance(type)!;
        var shared = where.Shared();
        foreach (var (key, item) in o)
        {
            // One bad entry fails the whole dictionary, unlike a plain object, where only the bad
            // member is skipped.
            if (!TryConvert(item, valueType, ctx, shared.Member(key), out var v, out var e))
            {
                error = $"key '{key}': {e}";
                return false;
            }

            dict[key] = v;
        }

        value = dict;
        return true;
    }

    private static bool TryReference(JsonObject node, Type type, ConvertContext ctx, out object? value, out string? error)
    {
        value = null;
        error = null;
        // Only scene objects, transforms and components can be targets; a string or number member
        // with a "ref" value is refused.
        if (!IsEngineReference(type))
        {
            error = $"a reference does not fit {type.Name}";
            return false;
        }

        if (ctx.Scope == null)
        {
            error = "references are only allowed inside templates and scenes";
            return false;
        }

        var path = node["ref"] is JsonValue pv && pv.GetValueKind() == JsonValueKind.String ? pv.GetValue<string>() : null;
        if (path == null)
        {
            error = "\"ref\" must be a path string";
            return false;
        }

        var target = ResolvePath(ctx.Scope, path);
        if (target == null)
        {
            error = $"no object at '{path}' under '{ctx.Scope.Name}'";
            return false;
        }

        // A "component" value that is not a string counts as absent.
        var componentName = node["component"] is JsonValue cv && cv.GetValueKind() == JsonValueKind.String ? cv.GetValue<string>() : null;
        // Without a component name the target object itself, or its transform, is the answer. For
        // other member types the search goes on by component.
        if (componentName == null && type == typeof(SceneObject))
        {
            value = target;
            return true;
        }

        if (componentName == null && type == typeof(Transform))
        {
            value = target.Transform;
            return true;
        }

        // The member's own type is searched for unless the file names one. Naming one matters when
        // the member has a general type such as Component and the target holds several.
        var wanted = type;
        if (componentName != null)
        {
            wanted = ComponentRegistry.Find(componentName)!;
            if (wanted == null)
            {
                error = $"unknown component type '{componentName}'";
                return false;
            }
        }

        var c = target.GetComponent(wanted);
        // A named component may exist and still not suit the member: a SceneObject member with a
        // "component" key finds the component but fails the instance test.
        if (c == null || !type.IsInstanceOfType(c))
        {
            error = $"'{path}' has no {wanted.Name} that fits {type.Name}";
            return false;
        }

        value = c;
        return true;
    }

    /// <summary>A slash path of children from the scope root; "" or "." is the root; a bare name also matches at any depth.</summary>
    internal static SceneObject? ResolvePath(SceneObject scope, string path)
    {
        if (path.Length == 0 || path == ".")
        {
            return scope;
        }

        // The path is tried first as written from the scope; only a name without a slash gets the
        // deep search, so a near match wins and a wrong full path stays an error.
        var t = scope.Transform.Find(path);
        if (t == null && !path.Contains('/'))
        {
            t = scope.Transform.FindDeep(path);
        }

        return t?.SceneObject;
    }

    private static bool TryAsset(JsonNode? pathNode, Type type, ConvertContext ctx, out object? value, out string? error)
    {
        value = null;
        error = null;
        // The node is either the value under "asset" or, for a template member, the bare value
        // itself, so a missing or null path is refused here for both forms.
        if (pathNode is not JsonValue pv || pv.GetValueKind() != JsonValueKind.String)
        {
            error = "\"asset\" must be a path string";
            return false;
        }

        var path = pv.GetValue<string>();
        // The member's type decides how the file is read, not its extension: a template is parsed,
        // a string receives the text, and other classes are loaded as settings of that type.
        if (type == typeof(Template))
        {
            value = AssetDatabase.LoadTemplate(path, ctx.BaseDirectory);
        }
        else if (type == typeof(string))
        {
            // A text asset: the string is the file's text, so long texts (build info, dictionaries) stay files.
            value = AssetDatabase.LoadText(path, ctx.BaseDirectory);
        }
        else if (!type.IsValueType && !IsEngineReference(type))
        {
            value = AssetDatabase.LoadSettings(type, path, ctx.BaseDirectory);
        }
        else
        {
            error = $"an asset does not fit {type.Name}";
            return false;
        }

        // A loader that returns null counts as a failure, so the member keeps its earlier value
        // instead of being set to null.
        if (value == null)
        {
            error = $"asset '{path}' did not load";
            return false;
        }

        return true;
    }

    private static string Describe(JsonNode? node)
    {
        var text = node?.ToJsonString() ?? "null";
        // Texts of up to 60 characters are shown whole. A longer one keeps its first 57 and gets
        // three dots, so the result is again 60.
        return text.Length > 60 ? text[..57] + "..." : text;
    }
}
