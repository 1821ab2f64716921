namespace QXGF;

/// <summary>What a point's lock ground counts its price in; also the icon index in "atlas_icon".</summary>
public enum StoryPointUnlockType
{
    None = 0,
    BathTub = 1,
    Toile = 2,
    Money = 3,
}
