
/*
 * Forwards each message to EngineLog at the level of the same name. The overloads with arguments
 * build their text in Format first, so a number reads the same under any system culture.
 */
namespace QXGF;

/// <summary>The game's log lines, with format arguments applied invariantly.</summary>
internal static class GameLog
{
    public static void Debug(string message) => EngineLog.Debug(message);

    /// <summary>
    /// A lone string binds here rather than to the params overload, so braces in it are not parsed
    /// as placeholders.
    /// </summary>
    public static void Info(string message) => EngineLog.Info(message);

    public static void Info(string format, params object?[] args) => EngineLog.Info(Format(format, args));

    public static void Warning(string message) => EngineLog.Warning(message);

    public static void Warning(string format, params object?[] args) => EngineLog.Warning(Format(format, args));

    public static void Error(string message) => EngineLog.Error(message);

    public static void Error(string format, params object?[] args) => EngineLog.Error(Format(format, args));

    private static string Format(string format, object?[] args) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);
}
