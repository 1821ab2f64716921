/*
 * Runs one sound at a time on a voice, from Start until Reset frees the slot. Start loads the
 * voice and sets its mix; Update then follows the bound entity, advances the fade, applies the
 * volume and moves the voice on, in that order. Stop and Pause with a fade time only begin a fade,
 * and Update carries out the stop or pause when it ends. A non-zero SerialId marks the slot as
 * taken, and Reset hands the asset back to the group.
 */
using System.Numerics;
using Bathhouse.Engine.Core;
using Bathhouse.Framework.Entities;

namespace Bathhouse.Framework.Sound;

/// <summary>One voice slot of a sound group: the sound it plays, its mix values and fades.</summary>
public sealed class SoundAgent
{
    private float _fadeFrom;
    private float _fadeTo;
    /// <summary>
    /// Above zero only while a fade runs; Update tests this to know whether to step it.
    /// </summary>
    private float _fadeDuration;
    private float _fadeElapsed;
    private FadeEnd _fadeEnd;
    private EntityHandle? _binding;
    /// <summary>
    /// The entity id at the start, compared in Update because a handle may later carry another id.
    /// </summary>
    private int _bindingId;

    internal SoundAgent(SoundGroup group, ISoundVoice voice)
    {
        SoundGroup = group;
        Voice = voice;
    }

    private enum FadeEnd
    {
        None,
        Stop,
        Pause,
    }

    public SoundGroup SoundGroup { get; }

    public ISoundVoice Voice { get; }

    /// <summary>Serial id of the sound in this slot (0 when free).</summary>
    public int SerialId { get; private set; }

    public string SoundAssetName { get; private set; } = string.Empty;

    public int Priority { get; private set; }

    public bool MuteInSoundGroup { get; set; }

    public float VolumeInSoundGroup { get; set; } = 1f;

    public bool IsPlaying => SerialId != 0;

    public bool IsPaused { get; private set; }

    /// <summary>Current fade factor 0..1.</summary>
    public float Fade { get; private set; } = 1f;

    internal object? Asset { get; private set; }

    /// <summary>
    /// Frees the slot first, ending any sound still in it. When the voice refuses the asset, the
    /// slot stays free and the asset passed in is not released here.
    /// </summary>
    internal bool Start(int serialId, string assetName, object asset, PlaySoundParams p, EntityHandle? binding, Vector3? position, out string error)
    {
        Reset();
        if (!Voice.SetAsset(asset, out error))
        {
            return false;
        }

        SerialId = serialId;
        SoundAssetName = assetName;
        Asset = asset;
        Priority = p.Priority;
        MuteInSoundGroup = p.MuteInSoundGroup;
        VolumeInSoundGroup = p.VolumeInSoundGroup;
        Voice.Loop = p.Loop;
        Voice.Pitch = p.Pitch;
        Voice.PanStereo = p.PanStereo;
        Voice.SpatialBlend = p.SpatialBlend;
        Voice.MaxDistance = p.MaxDistance;
        Voice.Time = p.Time;
        _binding = binding;
        _bindingId = binding?.Id ?? 0;
        if (binding != null)
        {
            Voice.Position = binding.SceneObject.Transform.Position;
        }
        else if (position.HasValue)
        {
            Voice.Position = position.Value;
        }

        if (p.FadeInSeconds > 0f)
        {
            // Must come before BeginFade, which takes the current Fade as its starting point.
            Fade = 0f;
            BeginFade(1f, p.FadeInSeconds, FadeEnd.None);
        }
        else
        {
            Fade = 1f;
        }

        // Set before Play so that the sound does not begin at the voice's previous volume.
        ApplyVolume();
        Voice.Play();
        return true;
    }

    internal void Stop(float fadeOutSeconds)
    {
        if (!IsPlaying)
        {
            return;
        }

        // A paused sound is not heard, so it is dropped at once without a fade.
        if (fadeOutSeconds > 0f && !IsPaused)
        {
            BeginFade(0f, fadeOutSeconds, FadeEnd.Stop);
        }
        else
        {
            Reset();
        }
    }

    internal void Pause(float fadeOutSeconds)
    {
        if (!IsPlaying || IsPaused)
        {
            return;
        }

        // IsPaused stays false until the fade has run out, so the voice keeps playing while it
        // gets quieter.
        if (fadeOutSeconds > 0f)
        {
            BeginFade(0f, fadeOutSeconds, FadeEnd.Pause);
        }
        else
        {
            IsPaused = true;
            Voice.Pause();
        }
    }

    internal void Resume(float fadeInSeconds)
    {
        if (!IsPlaying || !IsPaused)
        {
            return;
        }

        IsPaused = false;
        Voice.Resume();
        if (fadeInSeconds > 0f)
        {
            BeginFade(1f, fadeInSeconds, FadeEnd.None);
        }
        else
        {
            // Cancels any fade still set, which would otherwise overwrite the full level at the
            // next Update.
            _fadeDuration = 0f;
            Fade = 1f;
        }

        ApplyVolume();
    }

    /// <summary>
    /// Group 0.8, sound 0.5 and fade 0.5 give 0.2; either mute gives 0 and leaves the stored
    /// volumes as they are.
    /// </summary>
    internal void ApplyVolume()
        => Voice.Volume = SoundGroup.Mute || MuteInSoundGroup ? 0f : Math.Clamp(SoundGroup.Volume * VolumeInSoundGroup * Fade, 0f, 1f);

    internal void Update(float realElapseSeconds)
    {
        if (!IsPlaying)
        {
            return;
        }

        if (_binding != null)
        {
            // Ends the sound without a fade when its entity is hidden, destroyed or now has
            // another id, before its position is read.
            if (!_binding.IsShown || _binding.Id != _bindingId || _binding.SceneObject.IsDestroyed)
            {
                Reset();
                return;
            }

            Voice.Position = _binding.SceneObject.Transform.Position;
        }

        if (_fadeDuration > 0f)
        {
            _fadeElapsed += realElapseSeconds;
            var t = Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
            // Linear: from 0.6 to 0 over 2 seconds, 0.5 seconds in, t is 0.25 and Fade is 0.45.
            Fade = _fadeFrom + (_fadeTo - _fadeFrom) * t;
            if (t >= 1f)
            {
                _fadeDuration = 0f;
                switch (_fadeEnd)
                {
                    case FadeEnd.Stop:
                        Reset();
                        return;
                    case FadeEnd.Pause:
                        IsPaused = true;
                        Voice.Pause();
                        break;
                }
            }
        }

        ApplyVolume();
        if (IsPaused)
        {
            return;
        }

        Voice.Update(realElapseSeconds);
        // The voice reached its end by itself, so the slot is freed in the same update.
        if (!Voice.IsPlaying)
        {
            Reset();
        }
    }

    /// <summary>
    /// Also runs on a free slot, as at the first Start: the voice is then left alone, but
    /// ReleaseAsset is still called, with null.
    /// </summary>
    internal void Reset()
    {
        if (SerialId != 0 || Asset != null)
        {
            Voice.Stop();
            Voice.Release();
        }

        SoundGroup.ReleaseAsset(Asset);
        Asset = null;
        SerialId = 0;
        SoundAssetName = string.Empty;
        Priority = 0;
        IsPaused = false;
        MuteInSoundGroup = false;
        VolumeInSoundGroup = 1f;
        Fade = 1f;
        _fadeDuration = 0f;
        _binding = null;
        _bindingId = 0;
    }

    private void BeginFade(float to, float seconds, FadeEnd end)
    {
        // Starts from the present level, so a fade that interrupts another makes no jump: stopped
        // at 0.5 while fading in, the sound goes from 0.5 to 0 over the full new time.
        _fadeFrom = Fade;
        _fadeTo = to;
        _fadeDuration = seconds;
        _fadeElapsed = 0f;
        _fadeEnd = end;
    }
}
