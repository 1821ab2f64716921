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

        // Paid coin by coin: the sentence is formatted into a buffer on the stack and copied into the label, no string
        // per amount (a sentence longer than the buffer is made as a string).
        Span<char> line = stackalloc char[SentenceLength];
        if (localization.TryFormat(line, out var written, "lock_newstory", remaining, (int)Data.UnlockType))
        {
            PriceText.SetText(line[..written]);
        }
        else
        {
            PriceText.Text = localization.GetString("lock_newstory", remaining, (int)Data.UnlockType);
        }
    }

    private const int SentenceLength = 256;
}
