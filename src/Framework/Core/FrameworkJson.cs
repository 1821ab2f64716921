namespace Bathhouse.Framework;

/// <summary>The framework's JSON functions, routed through a replaceable <see cref="IJsonHelper"/>.</summary>
public static class FrameworkJson
{
    private static IJsonHelper _helper = new DefaultJsonHelper();

    public static IJsonHelper Helper => _helper;

    public static void SetJsonHelper(IJsonHelper helper) => _helper = helper ?? throw new ArgumentNullException(nameof(helper));

    public static string ToJson(object? obj) => _helper.ToJson(obj);

    public static T? ToObject<T>(string json) => _helper.ToObject<T>(json);

    public static object? ToObject(Type objectType, string json) => _helper.ToObject(objectType, json);
}
