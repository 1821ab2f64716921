/*
 * Reads and writes JSON through one shared set of options, and is the helper FrameworkJson starts
 * with until SetJsonHelper replaces it.
 */
using System.Text.Json;

namespace Bathhouse.Framework.Core;

/// <summary>System.Text.Json with public fields included, so plain records round-trip by field name.</summary>
public sealed class DefaultJsonHelper : IJsonHelper
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>
    /// The runtime type is passed along, so a value held as object is written with its own members.
    /// </summary>
    public string ToJson(object? obj) => obj == null ? "null" : JsonSerializer.Serialize(obj, obj.GetType(), Options);

    public T? ToObject<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    public object? ToObject(Type objectType, string json) => JsonSerializer.Deserialize(json, objectType, Options);
}
