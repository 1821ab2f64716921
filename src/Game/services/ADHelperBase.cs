namespace QXGF;

/// <summary>The ad network behind <see cref="AdComponent"/>; a network binding derives from <see cref="DefaultADHelper"/>.</summary>
public abstract class ADHelperBase
{
    public static int video_SerialId;

    public abstract string Alias { get; }

    /// <summary>The next video serial id; the first is 1.</summary>
    public static int GetVideoSeralId() => Interlocked.Increment(ref video_SerialId);

    public abstract void Init();

    public abstract bool IsVideoReady();

    public abstract void ShowSplash(ADResultCallbacks callbacks, string tag);

    public abstract int ShowVideo(ADResultCallbacks callbacks, string tag);

    public abstract void ShowBanner(ADBannerPlace place, ADResultCallbacks callbacks, string tag);

    public abstract void HideBanner();

    public abstract void ShowInterstitial(ADResultCallbacks callbacks, string tag);

    public abstract void SetIntervalOfInterstitial(int second);
}
