namespace Bathhouse.Framework;

public delegate void LoadAssetSuccessCallback(string assetName, object asset, float duration, object? userData);
