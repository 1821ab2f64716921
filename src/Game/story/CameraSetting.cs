
namespace QXGF;

/// <summary>Holds the camera settings asset for the scene.</summary>
public sealed class CameraSetting : SingletonMono<CameraSetting>
{
    public const string SettingAssetPath = "Assets/GameMain/Configs/Camera/CameraSetting.asset";

    /// <summary>Assigned in the editor; the shipped asset when none is.</summary>
    public CameraSettingSo? Setting;

    /// <summary>The shipped camera settings, read from the content folder.</summary>
    public static CameraSettingSo? SettingAsset => AssetDatabase.LoadSettings<CameraSettingSo>(SettingAssetPath);

    protected override void OnCreate()
    {
        base.OnCreate();
        Setting ??= SettingAsset;
        if (Setting == null)
        {
            GameLog.Error("Camera settings '{0}' could not be loaded.", SettingAssetPath);
        }
    }
}
