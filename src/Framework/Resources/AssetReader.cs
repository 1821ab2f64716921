namespace Bathhouse.Framework.Resources;

/// <summary>Turns a file into an asset object; throwing means the asset is broken.</summary>
public delegate object AssetReader(string fullPath, string assetName);
