using System.Globalization;

namespace QXGF;

/// <summary>List values of the config: comma-separated strings and integers.</summary>
public static class ConfigExtension
{
    public static readonly char[] ConfigSplitSeparators = [','];

    public static string[]? GetStringArray(this ConfigManager configManager, string key)
    {
        var value = configManager.GetString(key);
        return value?.Split(ConfigSplitSeparators);
    }

    /// <summary>The integers of the key in order; null when the key has no string. A piece that is no integer throws.</summary>
    public static int[]? GetIntArray(this ConfigManager configManager, string key)
    {
        var pieces = configManager.GetStringArray(key);
        if (pieces == null)
        {
            return null;
        }

        var result = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            result[i] = int.Parse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
        }

        return result;
    }
}
