namespace QXGF;

/// <summary>When the splash shows the anti-addiction health notice.</summary>
public enum AntiAddict
{
    AlwaysShow = 1,
    AlwaysHide = 2,
    OnlyCN = 3,
}
