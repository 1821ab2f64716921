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
        PriceText.Text = localization != null
            ? localization.GetString("lock_newstory", remaining, (int)Data.UnlockType)
            : remaining.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
