/*
 * Imitates playback with a clock alone: Play starts it, Update moves Time on, and at Length the
 * sound wraps or stops. SoundAgent reads IsPlaying after each Update to learn that a sound has
 * ended. Volume, pan and position are only stored.
 */
using System.Numerics;

namespace Bathhouse.Framework.Sound;

/// <summary>A voice without output; a sound lasts <see cref="DefaultLength"/> seconds unless it loops.</summary>
public sealed class SilentSoundVoice : ISoundVoice
{
    public const float DefaultLength = 1f;

    /// <summary>
    /// Kept apart from IsPlaying, which stays true during a pause, so a paused sound does not look
    /// finished.
    /// </summary>
    private bool _paused;

    public bool IsPlaying { get; private set; }

    public float Time { get; set; }

    public float Length => DefaultLength;

    public float Volume { get; set; }

    public bool Loop { get; set; }

    public float Pitch { get; set; } = 1f;

    public float PanStereo { get; set; }

    public float SpatialBlend { get; set; }

    public float MaxDistance { get; set; }

    public Vector3 Position { get; set; }

    public bool SetAsset(object asset, out string error)
    {
        error = string.Empty;
        return asset != null;
    }

    /// <summary>
    /// Leaves Time alone, so a start offset set beforehand holds.
    /// </summary>
    public void Play()
    {
        IsPlaying = true;
        _paused = false;
    }

    public void Stop()
    {
        IsPlaying = false;
        Time = 0f;
    }

    public void Pause() => _paused = true;

    public void Resume() => _paused = false;

    public void Update(float realElapseSeconds)
    {
        if (!IsPlaying || _paused)
        {
            return;
        }

        // The floor keeps time moving forward at zero or negative pitch: at pitch 0 one second of
        // sound takes 100 seconds.
        Time += realElapseSeconds * Math.Max(0.01f, Pitch);
        if (Time >= Length)
        {
            if (Loop)
            {
                // Keeps the overshoot: 1.25 becomes 0.25.
                Time %= Length;
            }
            else
            {
                Stop();
            }
        }
    }

    public void Release() => Stop();
}
