/*
 * Cuts each line of a dictionary text at its first tab and adds the two halves to the manager,
 * stopping at the first key it refuses.
 */
using Bathhouse.Framework.Core;

namespace Bathhouse.Framework.Localization;

/// <summary>Reads "Key&lt;tab&gt;Value" lines; '#' lines are comments. A duplicate key fails the parse.</summary>
public sealed class DefaultLocalizationHelper : ILocalizationHelper
{
    public bool ParseData(LocalizationManager localizationManager, string dictionaryString, object? userData)
    {
        foreach (var raw in dictionaryString.AsSpan().EnumerateLines())
        {
            var line = raw.TrimEnd('\r');
            if (line.IsEmpty || line[0] == '#')
            {
                continue;
            }

            var tab = line.IndexOf('\t');
            // IndexOf gives -1 without a tab and 0 for an empty key, and both are skipped. For
            // "Title<tab>A<tab>B" it gives 5, so the value keeps its second tab.
            if (tab <= 0)
            {
                continue;
            }

            var key = line[..tab].ToString();
            if (!localizationManager.AddRawString(key, line[(tab + 1)..].ToString()))
            {
                Log.Warning("Can not add raw string with key '{0}' which may be invalid or duplicate.", key);
                // Strings added from earlier lines stay in the manager.
                return false;
            }
        }

        return true;
    }
}
