namespace Bathhouse.Framework.Resources;

/// <summary>The pair of callbacks of one asset load; keep one instance per caller, it is not copied.</summary>
public sealed class LoadAssetCallbacks
{
    public LoadAssetCallbacks(LoadAssetSuccessCallback success, LoadAssetFailureCallback? failure = null)
    {
        LoadAssetSuccessCallback = success ?? throw new ArgumentNullException(nameof(success));
        LoadAssetFailureCallback = failure;
    }

    public LoadAssetSuccessCallback LoadAssetSuccessCallback { get; }

    public LoadAssetFailureCallback? LoadAssetFailureCallback { get; }
}
