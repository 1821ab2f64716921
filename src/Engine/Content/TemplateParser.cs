/*
 * Reads template and scene JSON into ObjectEntry trees without creating any engine object.
 * ReadFile yields the top JSON object, and ParseObject goes through its keys and calls itself for
 * children. Component types are resolved here, but their fields stay raw JSON, because references
 * in them need a built tree before they can be converted. The helpers log a value of the wrong
 * form and return null, which later reads as "not given", so one bad value costs only itself.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Bathhouse.Engine.Core;
using Bathhouse.Engine.Rendering;

namespace Bathhouse.Engine.Content;

/// <summary>Reads the object format shared by templates and scenes; problems are logged and the rest is kept.</summary>
internal static class TemplateParser
{
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Parses a file into a JSON object, or logs why it cannot and returns null.</summary>
    public static JsonObject? ReadFile(string fullPath, string kind)
    {
        // The check gives a missing file its own message; a file that disappears or is locked
        // after it still ends in the catch below.
        if (!File.Exists(fullPath))
        {
            EngineLog.Error($"{kind} not found: '{fullPath}'.");
            return null;
        }

        try
        {
            var node = JsonNode.Parse(File.ReadAllText(fullPath), documentOptions: Options);
            // Parse returns null for the JSON literal null, so that case lands on the error below
            // along with arrays and bare values.
            if (node is JsonObject o)
            {
                return o;
            }

            EngineLog.Error($"{kind} '{fullPath}' must hold one JSON object.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Only syntax and file access errors are turned into a null result; other exceptions
            // go on to the caller.
            EngineLog.Error($"{kind} '{fullPath}' is broken: {e.Message}");
        }

        return null;
    }

    public static ObjectEntry ParseObject(JsonObject json, string file, string parentPath)
    {
        // The name is read ahead of the loop because the messages for all other keys contain it,
        // wherever it stands in the file. That is why its case in the switch does nothing.
        var entry = new ObjectEntry { Name = String(json, "name", file, parentPath) };
        // The path serves messages only: a child Lamp of Room gives "Room/Lamp", and one without a
        // name gives "Room/?".
        var where = parentPath.Length == 0 ? entry.Name ?? "?" : $"{parentPath}/{entry.Name ?? "?"}";
        foreach (var (key, value) in json)
        {
            switch (key)
            {
                case "name":
                    break;
                case "template":
                    entry.TemplateRef = String(json, key, file, where);
                    break;
                case "tag":
                    entry.Tag = String(json, key, file, where);
                    break;
                case "layer":
                    entry.Layer = ParseLayer(value, file, where);
                    break;
                case "active":
                    // Strings, numbers and null are refused, and Active then stays null, which
                    // lets the builder fall back to the nested template's flag.
                    if (value is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
                    {
                        entry.Active = v.GetValue<bool>();
                    }
                    else
                    {
                        Bad(file, where, key, "expected true or false");
                    }

                    break;
                case "position":
                    entry.Position = Vector(value, file, where, key, false);
                    break;
                case "rotation":
                    entry.Rotation = Vector(value, file, where, key, false);
                    break;
                case "scale":
                    entry.Scale = Vector(value, file, where, key, true);
                    break;
                case "components":
                    foreach (var c in Items(value, file, where, key))
                    {
                        // A component that cannot be parsed is left out and its siblings are kept
                        // in file order.
                        var component = ParseComponent(c, file, where);
                        if (component != null)
                        {
                            entry.Components.Add(component);
                        }
                    }

                    break;
                case "shapes":
                    foreach (var s in Items(value, file, where, key))
                    {
                        // Unnamed shapes go into the same list as components, so the order of the
                        // two keys in the file decides the order of the components on the object.
                        ParseShape(s, entry, file, where);
                    }

                    break;
                case "children":
                    foreach (var c in Items(value, file, where, key))
                    {
                        entry.Children.Add(ParseObject(c, file, where));
                    }

                    break;
                default:
                    // An unknown or misspelt key, including one in different case, costs a warning
                    // and nothing else.
                    EngineLog.Warning($"'{file}': object '{where}' has an unknown key '{key}' (ignored).");
                    break;
            }
        }

        // An object that uses a template may go without a name, since the builder then takes the
        // template's.
        if (entry.Name == null && entry.TemplateRef == null)
        {
            EngineLog.Warning($"'{file}': an object under '{parentPath}' has no name.");
        }

        return entry;
    }

    private static ComponentEntry? ParseComponent(JsonObject json, string file, string where)
    {
        var typeName = String(json, "type", file, where);
        if (typeName == null)
        {
            Bad(file, where, "components", "a component needs a \"type\"");
            return null;
        }

        var type = ComponentRegistry.Find(typeName);
        if (type == null)
        {
            EngineLog.Error($"'{file}': object '{where}' names unknown component type '{typeName}' (skipped).");
            return null;
        }

        bool? enabled = null;
        if (json["enabled"] is JsonValue ev && ev.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
        {
            enabled = ev.GetValue<bool>();
        }

        // Absent or malformed fields become an empty object, so the component is still created and
        // keeps the values from its constructor.
        var fields = json["fields"] as JsonObject ?? new JsonObject();
        if (json["fields"] != null && json["fields"] is not JsonObject)
        {
            Bad(file, where, typeName, "\"fields\" must be an object");
        }

        return new ComponentEntry(type, fields, enabled);
    }

    /// <summary>A shape is a <see cref="ShapeRenderer"/>: on this object, or on a child when the shape has a name.</summary>
    private static void ParseShape(JsonObject json, ObjectEntry owner, string file, string where)
    {
        var fields = new JsonObject();
        string? name = null;
        foreach (var (key, value) in json)
        {
            if (key == "name")
            {
                name = String(json, key, file, where);
            }
            else
            {
                // A JSON node can have only one parent, and this one still belongs to the shape's
                // object; adding it to another object without cloning would throw.
                fields[key] = value?.DeepClone();
            }
        }

        var component = new ComponentEntry(typeof(ShapeRenderer), fields, null);
        // A shape without a name adds a component to its owner. One named "Lid" becomes a child
        // object called Lid that holds just this component and no transform values of its own.
        if (name == null)
        {
            owner.Components.Add(component);
            return;
        }

        var child = new ObjectEntry { Name = name };
        child.Components.Add(component);
        owner.Children.Add(child);
    }

    private static int? ParseLayer(JsonNode? value, string file, string where)
    {
        if (value is JsonValue v && v.GetValueKind() == JsonValueKind.String)
        {
            // A negative result means that no layer has this name.
            var layer = Layers.NameToLayer(v.GetValue<string>());
            if (layer >= 0)
            {
                return layer;
            }

            Bad(file, where, "layer", $"no layer is named '{v.GetValue<string>()}'");
            return null;
        }

        // A number must be an integer from 0 to 31: 5 is taken, while 2.5 fails TryGetInt32 and 32
        // fails the range.
        if (value is JsonValue n && n.GetValueKind() == JsonValueKind.Number && n.GetValue<JsonElement>().TryGetInt32(out var i) && i is >= 0 and < 32)
        {
            return i;
        }

        Bad(file, where, "layer", "expected a layer name");
        return null;
    }

    private static Vector3? Vector(JsonNode? value, string file, string where, string key, bool allowUniform)
    {
        // With allowUniform, which only scale passes, a single number fills all three axes: 2
        // becomes (2, 2, 2).
        if (allowUniform && value is JsonValue n && n.GetValueKind() == JsonValueKind.Number)
        {
            var s = (float)n.GetValue<JsonElement>().GetDouble();
            return new Vector3(s, s, s);
        }

        // The array must hold exactly three numbers; a shorter or longer one is refused as a
        // whole.
        if (ValueConverter.TryFloats(value, out var f) && f.Length == 3)
        {
            return new Vector3(f[0], f[1], f[2]);
        }

        Bad(file, where, key, "expected [x, y, z]");
        return null;
    }

    /// <summary>
    /// Being an iterator, this does its checks and logging while the caller loops. An item that is
    /// not an object is logged and passed over, and the loop goes on with the next one.
    /// </summary>
    private static IEnumerable<JsonObject> Items(JsonNode? value, string file, string where, string key)
    {
        if (value is not JsonArray a)
        {
            Bad(file, where, key, "expected an array");
            yield break;
        }

        foreach (var item in a)
        {
            if (item is JsonObject o)
            {
                yield return o;
            }
            else
            {
                Bad(file, where, key, "every item must be an object");
            }
        }
    }

    private static string? String(JsonObject json, string key, string file, string where)
    {
        var node = json[key];
        // The indexer returns null both for a missing key and for an explicit null, so the two
        // mean the same and neither is logged.
        if (node == null)
        {
            return null;
        }

        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String)
        {
            return v.GetValue<string>();
        }

        Bad(file, where, key, "expected a string");
        return null;
    }

    private static void Bad(string file, string where, string key, string why) =>
        EngineLog.Error($"'{file}': object '{where}', '{key}': {why} (skipped).");
}
