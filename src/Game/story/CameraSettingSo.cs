namespace QXGF;

/// <summary>The six view assets: the release views and, when <see cref="cPI"/> is set, their alternatives.</summary>
public sealed class CameraSettingSo
{
    public bool cPI;

    public CameraViewPortSettingSo? HomeView;
    public CameraViewPortSettingSo? HomeView_Cpi;
    public CameraViewPortSettingSo? UnlockGuideView;
    public CameraViewPortSettingSo? UnlockGuideView_Cpi;
    public CameraViewPortSettingSo? UpgradeView;
    public CameraViewPortSettingSo? UpgradeView_Cpi;

    /// <summary>Editor note on which set of views is in use.</summary>
    public string CPIInfoBox => cPI ? "现在的视角是CPI视角" : "现在的视角是上线版本的视角";

    public void TogglCameraSetting() => cPI = !cPI;

    /// <summary>The view of that type from the set in use, or none for an unknown type.</summary>
    public CameraViewPortSettingSo? GetView(CameraViewType viewType) => viewType switch
    {
        CameraViewType.HomeView => cPI ? HomeView_Cpi : HomeView,
        CameraViewType.UnlockGuideView => cPI ? UnlockGuideView_Cpi : UnlockGuideView,
        CameraViewType.UpgradeView => cPI ? UpgradeView_Cpi : UpgradeView,
        _ => null,
    };
}
