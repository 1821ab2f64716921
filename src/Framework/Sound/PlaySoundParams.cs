using Bathhouse.Framework.Core;

namespace Bathhouse.Framework.Sound;

/// <summary>How to play one sound. <see cref="Create"/> takes one from the reference pool; the manager gives it back after use.</summary>
public sealed class PlaySoundParams : IReference
{
    public const float DefaultMaxDistance = 100f;

    public PlaySoundParams() => Clear();

    /// <summary>Start offset in seconds.</summary>
    public float Time { get; set; }

    public bool MuteInSoundGroup { get; set; }

    public bool Loop { get; set; }

    /// <summary>Higher replaces lower when the group has no free agent.</summary>
    public int Priority { get; set; }

    public float VolumeInSoundGroup { get; set; }

    public float FadeInSeconds { get; set; }

    public float Pitch { get; set; }

    public float PanStereo { get; set; }

    public float SpatialBlend { get; set; }

    public float MaxDistance { get; set; }

    public float DopplerLevel { get; set; }

    internal bool Referenced { get; private set; }

    public static PlaySoundParams Create()
    {
        var p = ReferencePool.Acquire<PlaySoundParams>();
        p.Referenced = true;
        return p;
    }

    public void Clear()
    {
        Time = 0f;
        MuteInSoundGroup = false;
        Loop = false;
        Priority = 0;
        VolumeInSoundGroup = 1f;
        FadeInSeconds = 0f;
        Pitch = 1f;
        PanStereo = 0f;
        SpatialBlend = 0f;
        MaxDistance = DefaultMaxDistance;
        DopplerLevel = 1f;
        Referenced = false;
    }
}
