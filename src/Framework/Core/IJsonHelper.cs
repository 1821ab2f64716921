namespace Bathhouse.Framework.Core;

/// <summary>The JSON reader and writer the framework's JSON functions use; the game may plug in its own.</summary>
public interface IJsonHelper
{
    string ToJson(object? obj);

    T? ToObject<T>(string json);

    object? ToObject(Type objectType, string json);
}
