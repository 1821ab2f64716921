namespace Bathhouse.Framework.Resources;

/// <summary>An asset handed over as its file (sounds, fonts, images): the desktop layer opens it.</summary>
public sealed class AssetFile(string assetName, string fullPath)
{
    public string AssetName { get; } = assetName;

    public string FullPath { get; } = fullPath;

    public override string ToString() => AssetName;
}
