namespace Bathhouse.Framework.Sound;

/// <summary>Plays nothing: voices keep time so sounds end as they would (<see cref="SilentSoundVoice.DefaultLength"/> seconds).</summary>
public sealed class SilentSoundBackend : ISoundBackend
{
    public ISoundVoice CreateVoice() => new SilentSoundVoice();
}
