/*
 * Plays sound effects and streamed music through raylib, or does nothing without an audio device.
 * Load turns a path into an index in _assets; Play picks a slot in _voices for that asset and
 * returns a handle built from the slot and its generation. The other voice calls go through
 * TryVoice, which drops a handle once its slot has been played again. Update has to run every
 * frame, since it feeds the music, restarts looping effects and marks finished voices as no longer
 * playing. Both lists only grow, so ids and slot numbers stay valid.
 */
using Bathhouse.Engine.Core;
using Raylib_cs;

namespace Bathhouse.Desktop.Audio;

/// <summary>
/// Sound effects and streamed music through raylib. Assets are loaded once and named by an int id; each
/// <see cref="Play"/> returns a voice handle for <see cref="Stop"/> / <see cref="SetVolume"/>. Without an audio
/// device (or headless) every call is a harmless no-op returning -1, after one log line.
/// Volumes are 0..1, pitch 1 is normal, pan -1 (left) .. 0 (centre) .. 1 (right).
/// </summary>
public sealed class RaylibAudio : IDisposable
{
    /// <summary>
    /// The cap gives way when a sound's voices are all looping or paused: FindSoundVoice then adds
    /// another instead of cutting one off.
    /// </summary>
    private const int MaxVoicesPerSound = 6;

    /// <summary>
    /// An id is an index into this list, so entries must not be removed or reordered; failed loads
    /// keep their place too.
    /// </summary>
    private readonly List<Asset> _assets = new();
    /// <summary>
    /// Compared by exact spelling, so two spellings of one path load as two assets.
    /// </summary>
    private readonly Dictionary<string, int> _byPath = new(StringComparer.Ordinal);
    /// <summary>
    /// Slots are reused but not removed, because handles carry the slot index. Voice is a struct:
    /// code changes a copy and must write it back.
    /// </summary>
    private readonly List<Voice> _voices = new();
    private bool _disposed;

    private RaylibAudio(bool available) => Available = available;

    /// <summary>
    /// While this is false, Load adds nothing, so both lists stay empty and the loops in PauseAll
    /// and StopAll have nothing to visit.
    /// </summary>
    public bool Available { get; }

    /// <summary>
    /// Holds handles and not slot indexes, so a voice replayed in the meantime no longer matches
    /// and ResumeAll passes over it.
    /// </summary>
    private readonly List<int> _heldByPauseAll = new();

    /// <summary>A silent instance (headless runs, tests).</summary>
    public static RaylibAudio Silent() => new(false);

    /// <summary>Opens the audio device; on failure logs one line and returns a silent instance.</summary>
    public static RaylibAudio Open()
    {
        if (!DeviceLikely())
        {
            EngineLog.Warning("No audio device; the game runs silent");
            return new RaylibAudio(false);
        }

        try
        {
            // A missing device shows up in IsAudioDeviceReady, not as an exception; the catch
            // covers a native library that is absent or lacks the function.
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                return new RaylibAudio(true);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            EngineLog.Warning($"Audio unavailable ({e.GetType().Name}); the game runs silent");
            return new RaylibAudio(false);
        }

        EngineLog.Warning("No audio device; the game runs silent");
        return new RaylibAudio(false);
    }

    /// <summary>Loads a short effect fully into memory. Returns its id, or -1 (logged) if it cannot be read.</summary>
    public int LoadSound(string path) => Load(path, music: false);

    /// <summary>Opens a streamed track (mp3); streamed a little every frame by <see cref="Update"/>.</summary>
    public int LoadMusic(string path) => Load(path, music: true);

    /// <summary>Starts a sound or music id; returns a voice handle, or -1 when silent or the id is unknown.</summary>
    public int Play(int id, float volume = 1f, bool loop = false, float pitch = 1f, float pan = 0f)
    {
        if (!Available || id < 0 || id >= _assets.Count || _assets[id].Failed)
        {
            return -1;
        }

        var asset = _assets[id];
        var voiceIndex = asset.IsMusic ? FindMusicVoice(id) : FindSoundVoice(id);
        var v = _voices[voiceIndex];
        // A new generation retires the handles of earlier plays in this slot, so a late Stop
        // cannot silence the new sound.
        v.Generation++;
        v.Loop = loop;
        v.Playing = true;
        v.Paused = false;
        // Maps this class's pan to raylib's 0..1 in reverse: -1 gives 1, 0 gives 0.5 and 1 gives
        // 0.
        var rayPan = Math.Clamp(0.5f - pan * 0.5f, 0f, 1f);
        if (asset.IsMusic)
        {
            var music = asset.Music;
            music.Looping = loop;
            // Music is a struct, so the changed Looping flag has to be stored back: Update hands
            // the stored copy to raylib, which reads the flag from it.
            _assets[id] = asset with { Music = music };
            Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
            Raylib.SetMusicPitch(music, pitch);
            Raylib.SetMusicPan(music, rayPan);
            Raylib.SeekMusicStream(music, 0);
            Raylib.PlayMusicStream(music);
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
            Raylib.SetSoundPitch(v.Sound, pitch);
            Raylib.SetSoundPan(v.Sound, rayPan);
            Raylib.PlaySound(v.Sound);
        }

        _voices[voiceIndex] = v;
        return Handle(voiceIndex, v.Generation);
    }

    /// <summary>
    /// The generation is left alone, so the handle keeps matching until the slot is played again.
    /// Clearing Paused keeps a later ResumeAll from waking the voice.
    /// </summary>
    public void Stop(int handle)
    {
        if (!TryVoice(handle, out var index))
        {
            return;
        }

        var v = _voices[index];
        v.Playing = false;
        v.Paused = false;
        v.Loop = false;
        _voices[index] = v;
        if (_assets[v.Asset].IsMusic)
        {
            Raylib.StopMusicStream(_assets[v.Asset].Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
        }
    }

    /// <summary>
    /// The level is kept by raylib and not in the Voice, so nothing is written back; the next Play
    /// sets it anew.
    /// </summary>
    public void SetVolume(int handle, float volume)
    {
        if (!TryVoice(handle, out var index))
        {
            return;
        }

        var v = _voices[index];
        volume = Math.Clamp(volume, 0f, 1f);
        if (_assets[v.Asset].IsMusic)
        {
            Raylib.SetMusicVolume(_assets[v.Asset].Music, volume);
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, volume);
        }
    }

    /// <summary>Holds a voice where it is; <see cref="Resume"/> goes on from there.</summary>
    public void Pause(int handle)
    {
        // Playing stays true during a pause, which keeps FindSoundVoice from giving the slot away.
        if (!TryVoice(handle, out var index) || !_voices[index].Playing)
        {
            return;
        }

        var v = _voices[index];
        v.Paused = true;
        _voices[index] = v;
        if (_assets[v.Asset].IsMusic)
        {
            Raylib.PauseMusicStream(_assets[v.Asset].Music);
        }
        else
        {
            Raylib.PauseSound(v.Sound);
        }
    }

    /// <summary>
    /// Acts only on a paused voice, so ResumeAll has no effect on one that was resumed or stopped
    /// by hand.
    /// </summary>
    public void Resume(int handle)
    {
        if (!TryVoice(handle, out var index) || !_voices[index].Paused)
        {
            return;
        }

        var v = _voices[index];
        v.Paused = false;
        _voices[index] = v;
        if (_assets[v.Asset].IsMusic)
        {
            Raylib.ResumeMusicStream(_assets[v.Asset].Music);
        }
        else
        {
            Raylib.ResumeSound(v.Sound);
        }
    }

    /// <summary>Length in seconds of a loaded sound or music id (0 when unknown or silent).</summary>
    public float Length(int id)
    {
        if (!Available || id < 0 || id >= _assets.Count || _assets[id].Failed)
        {
            return 0f;
        }

        var a = _assets[id];
        if (a.IsMusic)
        {
            return Raylib.GetMusicTimeLength(a.Music);
        }

        // Frames divided by frames per second: 88200 frames at 44100 give 2 seconds. A rate of 0
        // yields 0 instead of a division by zero.
        var rate = a.Sound.Stream.SampleRate;
        return rate > 0 ? a.Sound.FrameCount / (float)rate : 0f;
    }

    /// <summary>
    /// Reads the flag that Update maintains, so a sound that has just run out still counts until
    /// the next Update. A paused voice counts as playing.
    /// </summary>
    public bool IsPlaying(int handle) => TryVoice(handle, out var index) && _voices[index].Playing;

    /// <summary>Holds every playing voice (the window went inactive); <see cref="ResumeAll"/> goes on with exactly those.</summary>
    public void PauseAll()
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            // Voices the caller had already paused are left out, so ResumeAll does not start them.
            // A second PauseAll in a row adds nothing for the same reason.
            if (_voices[i].Playing && !_voices[i].Paused)
            {
                var handle = Handle(i, _voices[i].Generation);
                Pause(handle);
                _heldByPauseAll.Add(handle);
            }
        }
    }

    public void ResumeAll()
    {
        foreach (var handle in _heldByPauseAll)
        {
            Resume(handle);
        }

        _heldByPauseAll.Clear();
    }

    public void StopAll()
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            Stop(Handle(i, _voices[i].Generation));
        }
    }

    /// <summary>Feeds music streams and restarts looping effects; call once per frame.</summary>
    public void Update()
    {
        if (!Available)
        {
            return;
        }

        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            // A paused sound reports as not playing, so without this test the code below would
            // restart it or mark it finished.
            if (!v.Playing || v.Paused)
            {
                continue;
            }

            var asset = _assets[v.Asset];
            if (asset.IsMusic)
            {
                // Music is decoded only during this call, so a long gap between frames can let the
                // stream run dry.
                Raylib.UpdateMusicStream(asset.Music);
                if (!Raylib.IsMusicStreamPlaying(asset.Music))
                {
                    v.Playing = false;
                }
            }
            else if (!Raylib.IsSoundPlaying(v.Sound))
            {
                if (v.Loop)
                {
                    // A Sound has no loop flag in raylib, so looping means starting it again here;
                    // the gap can last up to a frame.
                    Raylib.PlaySound(v.Sound);
                }
                else
                {
                    v.Playing = false;
                }
            }

            _voices[i] = v;
        }
    }

    public void Dispose()
    {
        if (_disposed || !Available)
        {
            return;
        }

        _disposed = true;
        // Aliases go first because they share the samples that UnloadSound frees below. A sound's
        // first voice holds the asset's own Sound, so it is skipped here and freed once, with the
        // asset.
        foreach (var v in _voices)
        {
            if (v.IsAlias)
            {
                Raylib.UnloadSoundAlias(v.Sound);
            }
        }

        foreach (var a in _assets)
        {
            if (a.Failed)
            {
                continue;
            }

            if (a.IsMusic)
            {
                Raylib.UnloadMusicStream(a.Music);
            }
            else
            {
                Raylib.UnloadSound(a.Sound);
            }
        }

        Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// On Linux the sound libraries print pages of errors when there is no card and no sound server, so the host
    /// looks first and stays silent with its one line instead.
    /// </summary>
    private static bool DeviceLikely()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        // No sound server was found, so look for a card's PCM nodes. The filter matters because
        // /dev/snd can hold other entries, such as a timer, without any card.
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// The slot takes the low 16 bits and the generation the 15 above: slot 3 on its first play
    /// gives 1 &lt;&lt; 16 | 3 = 65539. The mask keeps the sign bit clear, so no handle equals the
    /// -1 that means failure.
    /// </summary>
    private static int Handle(int voice, int generation) => (generation & 0x7FFF) << 16 | voice;

    private int Load(string path, bool music)
    {
        if (!Available)
        {
            return -1;
        }

        // The path alone is the key, so the first call settles whether it is a sound or music.
        // Failed assets are found here too, so a bad file is examined and logged once; Play and
        // Length refuse its id through Failed.
        if (_byPath.TryGetValue(path, out var existing))
        {
            return existing;
        }

        var asset = new Asset { IsMusic = music };
        if (!File.Exists(path))
        {
            EngineLog.Error($"Sound file not found: {path}");
            asset.Failed = true;
        }
        else if (SoundFileCheck.Check(path) is { } damage)
        {
            EngineLog.Error($"Sound file '{path}' is damaged ({damage}); it stays silent.");
            asset.Failed = true;
            asset.Checked = true;
        }
        else if (music)
        {
            asset.Music = Raylib.LoadMusicStream(path);
            asset.Failed = !Raylib.IsMusicValid(asset.Music);
        }
        else
        {
            asset.Sound = Raylib.LoadSound(path);
            asset.Failed = !Raylib.IsSoundValid(asset.Sound);
        }

        // Only a refusal by the decoder is left to report; a missing or damaged file was logged
        // above.
        if (asset.Failed && !asset.Checked && File.Exists(path))
        {
            EngineLog.Error($"Sound file could not be decoded: {path}");
        }

        _assets.Add(asset);
        _byPath[path] = _assets.Count - 1;
        return asset.Failed ? -1 : _assets.Count - 1;
    }

    /// <summary>
    /// Splits the handle again, 65539 into slot 3 and generation 1, and accepts it only while that
    /// slot still has that generation. The sign test turns away -1.
    /// </summary>
    private bool TryVoice(int handle, out int index)
    {
        index = handle & 0xFFFF;
        return Available && handle >= 0 && index < _voices.Count && (_voices[index].Generation & 0x7FFF) == handle >> 16;
    }

    /// <summary>
    /// A stream has one playback position, so each track gets a single slot and playing it again
    /// restarts it.
    /// </summary>
    private int FindMusicVoice(int id)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Asset == id)
            {
                return i;
            }
        }

        _voices.Add(new Voice { Asset = id });
        return _voices.Count - 1;
    }

    /// <summary>
    /// Prefers an idle slot of this sound, then a new one while below the cap, and last takes over
    /// a running one.
    /// </summary>
    private int FindSoundVoice(int id)
    {
        var count = 0;
        var oldest = -1;
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Asset != id)
            {
                continue;
            }

            count++;
            if (!v.Playing && !Raylib.IsSoundPlaying(v.Sound))
            {
                return i;
            }

            // Picks the lowest eligible slot, whatever its start time. Looping and paused voices
            // are spared, as somebody still expects them to go on.
            if (oldest < 0 && !v.Loop && !v.Paused)
            {
                oldest = i;
            }
        }

        if (count < MaxVoicesPerSound || oldest < 0)
        {
            var first = count == 0;
            // The first voice plays the loaded Sound itself. Later ones are aliases, which share
            // its samples but have their own playback state, so plays can overlap at different
            // volume and pitch.
            var sound = first ? _assets[id].Sound : Raylib.LoadSoundAlias(_assets[id].Sound);
            _voices.Add(new Voice { Asset = id, Sound = sound, IsAlias = !first });
            return _voices.Count - 1;
        }

        Raylib.StopSound(_voices[oldest].Sound);
        return oldest;
    }

    private record struct Asset
    {
        public bool IsMusic;
        public bool Failed;

        // Refused by the file check (already logged), never handed to the decoder.
        public bool Checked;
        public Sound Sound;
        public Music Music;
    }

    /// <summary>
    /// Generation starts at 0 and Play raises it before building the handle, so a fresh slot's
    /// first handle carries 1.
    /// </summary>
    private record struct Voice
    {
        public int Asset;
        public Sound Sound;
        public bool IsAlias;
        public bool Loop;
        public bool Playing;
        public bool Paused;
        public int Generation;
    }
}
