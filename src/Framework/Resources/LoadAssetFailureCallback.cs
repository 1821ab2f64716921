/*
 * Signature ResourceManager calls when a queued load fails, with the reason.
 */
namespace Bathhouse.Framework.Resources;

public delegate void LoadAssetFailureCallback(string assetName, LoadResourceStatus status, string errorMessage, object? userData);
