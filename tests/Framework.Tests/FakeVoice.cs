/*
 * Imitates a sound backend without audio: the backend keeps each voice it creates in a list, where
 * a test can read or set its state. Nothing advances by itself, so a test sets IsPlaying or Time
 * to imitate progress or the end of a clip.
 */
using System.Numerics;

namespace Bathhouse.Framework.Tests;

public sealed class FakeBackend : ISoundBackend
{
    public List<FakeVoice> Voices { get; } = new();

    public ISoundVoice CreateVoice()
    {
        var v = new FakeVoice();
        Voices.Add(v);
        return v;
    }
}

public sealed class FakeVoice : ISoundVoice
{
    public object? Asset { get; private set; }

    public bool IsPlaying { get; set; }

    public bool Paused { get; private set; }

    public float Time { get; set; }

    public float Length => 10f;

    public float Volume { get; set; }

    public bool Loop { get; set; }

    public float Pitch { get; set; }

    public float PanStereo { get; set; }

    public float SpatialBlend { get; set; }

    public float MaxDistance { get; set; }

    public Vector3 Position { get; set; }

    public bool SetAsset(object asset, out string error)
    {
        Asset = asset;
        error = string.Empty;
        return true;
    }

    public void Play() => IsPlaying = true;

    public void Stop() => IsPlaying = false;

    /// <summary>
    /// Leaves IsPlaying as it was, so a paused voice can still report that it is playing.
    /// </summary>
    public void Pause() => Paused = true;

    public void Resume() => Paused = false;

    public void Update(float realElapseSeconds)
    {
    }

    /// <summary>
    /// Clears the asset only; the voice stays in the backend's list with its other values.
    /// </summary>
    public void Release() => Asset = null;
}
