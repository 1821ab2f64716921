namespace QXGF;

/// <summary>The lock ground of the next area; its label is a localised sentence.</summary>
public class LockGroundNewStoryEntity : LockGroundEntity
{
    public override void RefreshPrice()
    {
        if (Data == null || PriceText == null)
        {
            return;
        }

        var remaining = Math.Max(0, Data.Price - Data.PricedValue);
        var localization = GameEntry.Localization;
        if (localization == null)
        {
            PriceText.Text = remaining.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }

        // Paid coin by coin: each sentence is made once per amount and language in this world (bounded).
        var sentences = World.Services.GetOrAdd<Sentences>().Texts;
        var key = (remaining, Data.UnlockType, localization.Language);
        if (!sentences.TryGetValue(key, out var text))
        {
            text = localization.GetString("lock_newstory", remaining, (int)Data.UnlockType);
            if (sentences.Count < SentencesKept)
            {
                sentences.Add(key, text);
            }
        }

        PriceText.Text = text;
    }

    private const int SentencesKept = 4096;

    private sealed class Sentences
    {
        public readonly Dictionary<(int, StoryPointUnlockType, Language), string> Texts = new();
    }
}
