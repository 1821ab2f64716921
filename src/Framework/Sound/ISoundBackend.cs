namespace Bathhouse.Framework.Sound;

/// <summary>Where sounds are actually played; the desktop layer provides a real one, headless runs stay silent.</summary>
public interface ISoundBackend
{
    /// <summary>A new voice (one per sound agent).</summary>
    ISoundVoice CreateVoice();
}
