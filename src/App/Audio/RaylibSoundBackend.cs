using Bathhouse.Desktop.Audio;

namespace Bathhouse.App.Audio;

/// <summary>Plays the framework's sound voices through the window's audio device; each file is loaded once.</summary>
public sealed class RaylibSoundBackend(RaylibAudio audio) : ISoundBackend
{
    private readonly Dictionary<string, int> _loaded = new(StringComparer.Ordinal);

    public ISoundVoice CreateVoice() => new RaylibSoundVoice(this, audio);

    internal int Load(string path)
    {
        if (_loaded.TryGetValue(path, out var id))
        {
            return id;
        }

        // Long tracks stream; short effects are decoded once into memory.
        id = path.Contains("/Music/", StringComparison.Ordinal) ? audio.LoadMusic(path) : audio.LoadSound(path);
        _loaded[path] = id;
        return id;
    }
}
