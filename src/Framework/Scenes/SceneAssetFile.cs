namespace Bathhouse.Framework.Scenes;

/// <summary>A scene asset (".scene") found on disk; the scene factory builds it.</summary>
public sealed class SceneAssetFile(string assetName, string fullPath)
{
    public string AssetName { get; } = assetName;

    public string FullPath { get; } = fullPath;

    public override string ToString() => AssetName;
}
