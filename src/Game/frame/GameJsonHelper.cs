using System.Text.Json;

namespace QXGF;

/// <summary>
/// The game's JSON binding for the framework's JSON functions: public fields by name, and malformed text
/// reported as no object rather than thrown.
/// </summary>
public sealed class GameJsonHelper : IJsonHelper
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public string ToJson(object? obj) => obj == null ? "null" : JsonSerializer.Serialize(obj, obj.GetType(), Options);

    public T? ToObject<T>(string json) => (T?)ToObject(typeof(T), json);

    public object? ToObject(Type objectType, string json)
    {
        try
        {
            return JsonSerializer.Deserialize(json, objectType, Options);
        }
        catch (JsonException e)
        {
            GameLog.Warning("Can not read JSON as '{0}': {1}", objectType.Name, e.Message);
            return null;
        }
    }
}
