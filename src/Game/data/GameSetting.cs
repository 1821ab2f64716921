
namespace QXGF;

/// <summary>Scene component that holds the settings asset; every part reads tuning values through <see cref="Instance"/>.</summary>
public sealed class GameSetting : Component
{
    public const string SettingAssetPath = "Assets/GameMain/Configs/GameSetting.asset";

    /// <summary>The settings asset, assigned in the launch scene.</summary>
    public GameSettingSo Setting = new();

    /// <summary>The current world's settings component (null when it has none).</summary>
    public static GameSetting Instance => World.Current?.Services.Get<GameSetting>()!;

    /// <summary>The shipped settings asset, read from the content folder.</summary>
    public static GameSettingSo SettingAsset => AssetDatabase.LoadSettings<GameSettingSo>(SettingAssetPath) ?? new GameSettingSo();

    public bool IsFixLevel() => false;

    public int FixedLevel() => Setting.FixedLevelIndex;

    protected override void OnCreate() => World.Services.Register(this);
}
