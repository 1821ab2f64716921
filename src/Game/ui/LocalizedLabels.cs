using System.Runtime.CompilerServices;

namespace QXGF;

/// <summary>
/// Every label that shows a dictionary text, with its key and parameters, so a language switched in play
/// re-localises them all at once. A label whose text was changed since (a counter, a price) is left to its owner.
/// </summary>
public static class LocalizedLabels
{
    private static readonly ConditionalWeakTable<UILabel, Entry> Entries = new();

    /// <summary>Records what <see cref="UIExtension.SetLocalText"/> wrote; texts that are no dictionary key are not kept.</summary>
    public static void Remember(UILabel label, string key, object?[]? pars)
    {
        if (GameEntry.Localization == null || !GameEntry.Localization.HasRawString(key))
        {
            Entries.Remove(label);
            return;
        }

        var entry = Entries.GetValue(label, static _ => new Entry());
        entry.Key = key;
        entry.Pars = pars is { Length: > 0 } ? pars : null;
        entry.Shown = label.Text;
    }

    /// <summary>Writes every remembered label of the current world again in its language; returns how many changed.</summary>
    public static int RefreshAll()
    {
        var changed = 0;
        var world = World.Current;
        foreach (var (label, entry) in Entries)
        {
            // Another world (a test beside this one) has a language of its own.
            if (label.World != world || label.Text != entry.Shown)
            {
                continue;
            }

            var text = UIExtension.LocalText(entry.Key, entry.Pars);
            if (text != label.Text)
            {
                label.Text = text;
                changed++;
            }

            entry.Shown = text;
        }

        return changed;
    }

    private sealed class Entry
    {
        public string Key = string.Empty;
        public object?[]? Pars;
        public string Shown = string.Empty;
    }
}
