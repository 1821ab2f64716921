using Bathhouse.Engine;

namespace QXGF;

/// <summary>Scene component that holds the settings asset; every part reads tuning values through <see cref="Instance"/>.</summary>
public sealed class GameSetting : Component
{
    public const string SettingAssetPath = "Assets/GameMain/Configs/GameSetting.asset";

    /// <summary>The settings asset, assigned in the launch scene.</summary>
    public GameSettingSo Setting = new();

    public static GameSetting Instance { get; private set; } = null!;

    /// <summary>The shipped settings asset, read from the content folder.</summary>
    public static GameSettingSo SettingAsset => AssetDatabase.LoadSettings<GameSettingSo>(SettingAssetPath) ?? new GameSettingSo();

    public bool IsFixLevel() => false;

    public int FixedLevel() => Setting.FixedLevelIndex;

    protected override void OnCreate() => Instance = this;
}
