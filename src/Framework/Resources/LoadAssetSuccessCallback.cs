/*
 * Signature ResourceManager calls with a loaded asset; duration counts from queueing.
 */
namespace Bathhouse.Framework.Resources;

public delegate void LoadAssetSuccessCallback(string assetName, object asset, float duration, object? userData);
