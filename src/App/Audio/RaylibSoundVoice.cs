/*
 * Maps one framework voice to an asset id from the backend and a playback handle from the audio
 * device, where a negative value means there is none. SetAsset has to succeed before Play makes a
 * sound; Pause, Resume, Stop and live volume changes then act on the current handle and do nothing
 * without one.
 */
using System.Numerics;
using Bathhouse.Desktop.Audio;

namespace Bathhouse.App.Audio;

/// <summary>One framework voice on a raylib sound handle. Positional values are kept but not applied: the game is heard from one place.</summary>
public sealed class RaylibSoundVoice(RaylibSoundBackend backend, RaylibAudio audio) : ISoundVoice
{
    private int _asset = -1;
    private int _handle = -1;
    private float _volume = 1f;
    private bool _paused;

    /// <summary>
    /// A paused voice still counts as playing, so a pause can be told apart from a sound that has
    /// ended.
    /// </summary>
    public bool IsPlaying => _handle >= 0 && (audio.IsPlaying(_handle) || _paused);

    public float Time { get; set; }

    public float Length => _asset >= 0 ? audio.Length(_asset) : 0f;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value;
            if (_handle >= 0)
            {
                audio.SetVolume(_handle, value);
            }
        }
    }

    /// <summary>
    /// Read when Play starts the sound, as are Pitch and PanStereo; a later change waits for the
    /// next Play.
    /// </summary>
    public bool Loop { get; set; }

    public float Pitch { get; set; } = 1f;

    public float PanStereo { get; set; }

    public float SpatialBlend { get; set; }

    public float MaxDistance { get; set; } = 100f;

    public Vector3 Position { get; set; }

    public bool SetAsset(object asset, out string error)
    {
        error = string.Empty;
        if (asset is not AssetFile file)
        {
            error = $"Sound asset '{asset}' is not a file.";
            return false;
        }

        // A failed load replaces the earlier asset with a negative id, while the type check above
        // returns with the earlier one still set.
        _asset = backend.Load(file.FullPath);
        if (_asset < 0)
        {
            error = $"Sound file '{file.AssetName}' could not be loaded.";
            return false;
        }

        return true;
    }

    public void Play()
    {
        Stop();
        if (_asset < 0)
        {
            return;
        }

        Time = 0f;
        _handle = audio.Play(_asset, _volume, Loop, Pitch, PanStereo);
    }

    public void Stop()
    {
        if (_handle >= 0)
        {
            audio.Stop(_handle);
            _handle = -1;
        }

        _paused = false;
    }

    public void Pause()
    {
        if (_handle >= 0)
        {
            audio.Pause(_handle);
            _paused = true;
        }
    }

    public void Resume()
    {
        if (_handle >= 0)
        {
            audio.Resume(_handle);
            _paused = false;
        }
    }

    public void Update(float realElapseSeconds)
    {
        if (_handle >= 0 && !_paused)
        {
            // Time is counted here from real seconds, not asked of the device, and stands still
            // during a pause.
            Time += realElapseSeconds;
        }
    }

    public void Release()
    {
        Stop();
        // Forgets the id only; the backend keeps the file loaded for other voices.
        _asset = -1;
    }
}
