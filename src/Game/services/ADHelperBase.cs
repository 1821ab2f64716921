
namespace QXGF;

/// <summary>The ad network behind <see cref="AdComponent"/>; a network binding derives from <see cref="DefaultADHelper"/>.</summary>
public abstract class ADHelperBase
{

    public abstract string Alias { get; }

    /// <summary>The next video serial id; the first is 1.</summary>
    public static int GetVideoSeralId() => ++World.Current!.Services.GetOrAdd<VideoSerials>().Last;

    /// <summary>The last video serial id the current world handed out (0 before the first).</summary>
    internal static int LastVideoSerialId => World.Current?.Services.Get<VideoSerials>()?.Last ?? 0;

    public abstract void Init();

    public abstract bool IsVideoReady();

    public abstract void ShowSplash(ADResultCallbacks callbacks, string tag);

    public abstract int ShowVideo(ADResultCallbacks callbacks, string tag);

    public abstract void ShowBanner(ADBannerPlace place, ADResultCallbacks callbacks, string tag);

    public abstract void HideBanner();

    public abstract void ShowInterstitial(ADResultCallbacks callbacks, string tag);

    public abstract void SetIntervalOfInterstitial(int second);

    private sealed class VideoSerials
    {
        public int Last;
    }
}
