namespace QXGF;

/// <summary>The named views of the camera rig.</summary>
public enum CameraViewType
{
    HomeView = 0,
    UnlockGuideView = 1,
    UpgradeView = 2,
}
