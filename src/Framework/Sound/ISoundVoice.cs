using System.Numerics;
using Bathhouse.Framework.Resources;

namespace Bathhouse.Framework.Sound;

/// <summary>One playing sound of a backend. The sound manager sets the mixed values every frame.</summary>
public interface ISoundVoice
{
    /// <summary>Takes a loaded sound asset (an <see cref="AssetFile"/> for files); false with an error when unusable.</summary>
    bool SetAsset(object asset, out string error);

    void Play();

    void Stop();

    void Pause();

    void Resume();

    /// <summary>Still sounding (a non-looping sound ends by itself).</summary>
    bool IsPlaying { get; }

    /// <summary>Seconds into the sound.</summary>
    float Time { get; set; }

    float Length { get; }

    /// <summary>Final volume 0..1: group volume × volume in group × fade, 0 when muted.</summary>
    float Volume { get; set; }

    bool Loop { get; set; }

    float Pitch { get; set; }

    /// <summary>-1 left .. 1 right.</summary>
    float PanStereo { get; set; }

    /// <summary>0 flat .. 1 fully positional.</summary>
    float SpatialBlend { get; set; }

    float MaxDistance { get; set; }

    /// <summary>World position of a positional sound.</summary>
    Vector3 Position { get; set; }

    /// <summary>Advances the voice by real seconds (silent voices keep time here).</summary>
    void Update(float realElapseSeconds);

    /// <summary>Drops the asset; the voice may be reused.</summary>
    void Release();
}
