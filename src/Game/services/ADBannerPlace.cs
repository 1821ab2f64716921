namespace QXGF;

/// <summary>Where a banner sits on the screen.</summary>
public enum ADBannerPlace
{
    Bottom = 1,
    Top = 2,
}
