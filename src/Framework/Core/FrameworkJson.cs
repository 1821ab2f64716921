namespace Bathhouse.Framework.Core;

/// <summary>The framework's JSON functions, routed through a replaceable <see cref="IJsonHelper"/>.</summary>
/// <remarks>
/// Process-wide on purpose: the helper keeps no state and the game sets its own once per process when it registers
/// its classes; per world, a read where no world is current (a tool, a test reading a save) would quietly get the
/// framework's stand-in instead.
/// </remarks>
public static class FrameworkJson
{
    private static volatile IJsonHelper _helper = new DefaultJsonHelper();

    public static IJsonHelper Helper => _helper;

    public static void SetJsonHelper(IJsonHelper helper) => _helper = helper ?? throw new ArgumentNullException(nameof(helper));

    public static string ToJson(object? obj) => _helper.ToJson(obj);

    public static T? ToObject<T>(string json) => _helper.ToObject<T>(json);

    public static object? ToObject(Type objectType, string json) => _helper.ToObject(objectType, json);
}
