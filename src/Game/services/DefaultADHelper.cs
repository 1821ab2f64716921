namespace QXGF;

/// <summary>
/// The placeholder helper: takes every request and keeps its callbacks, reports a video as ready and never
/// answers. A binding to a real ad network derives from it and answers through the kept callbacks.
/// </summary>
public class DefaultADHelper : ADHelperBase
{
    protected ADResultCallbacks? _videoCallbacks;
    protected ADResultCallbacks? _bannerCallbacks;
    protected ADResultCallbacks? _interstitialCallbacks;
    protected ADResultCallbacks? _splashCallbacks;
    protected string _currentRewardVideoTag = string.Empty;
    protected string _currentInterstitialTag = string.Empty;

    public override string Alias => "Default";

    public override void Init()
    {
    }

    public override bool IsVideoReady() => true;

    public override void ShowSplash(ADResultCallbacks callbacks, string tag) => _splashCallbacks = callbacks;

    public override int ShowVideo(ADResultCallbacks callbacks, string tag)
    {
        GetVideoSeralId();
        _videoCallbacks = callbacks;
        _currentRewardVideoTag = tag ?? string.Empty;
        return 0;
    }

    public override void ShowBanner(ADBannerPlace place, ADResultCallbacks callbacks, string tag) => _bannerCallbacks = callbacks;

    public override void HideBanner()
    {
    }

    public override void ShowInterstitial(ADResultCallbacks callbacks, string tag)
    {
        _interstitialCallbacks = callbacks;
        _currentInterstitialTag = tag ?? string.Empty;
    }

    public override void SetIntervalOfInterstitial(int second)
    {
    }
}
