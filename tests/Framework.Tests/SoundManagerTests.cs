/*
 * Plays sounds through a fake backend whose voices expose volume, playing state and asset, so
 * mixing can be checked without audio. PlaySound returns a serial id at once, and the sound starts
 * on a later step, after its asset has loaded. Tick passes a fixed frame time to the manager,
 * which makes fades exact in steps. Success and failure are read from events.
 */
namespace Bathhouse.Framework.Tests;

public class SoundManagerTests : FrameworkTest
{
    private const string Coin = "Assets/GameMain/Sounds/coin.mp3";
    private readonly FakeBackend _backend = new();
    private readonly SoundManager _sound;

    public SoundManagerTests()
    {
        WriteAsset(Coin, "mp3");
        _sound = new SoundManager(Resources, Events, _backend);
        // The order of these calls matters: the tests take Voices[0] as the single Music voice and
        // the ones after it as the two of Sound.
        _sound.AddSoundGroup("Music", 1);
        _sound.AddSoundGroup("Sound", 2, true);
    }

    protected override void Tick() => _sound.Update(Frame);

    private static PlaySoundParams Params(int priority = 0, float volume = 1f, float fadeIn = 0f, bool loop = false)
    {
        var p = PlaySoundParams.Create();
        p.Priority = priority;
        p.VolumeInSoundGroup = volume;
        p.FadeInSeconds = fadeIn;
        p.Loop = loop;
        return p;
    }

    [Fact]
    public void Serial_ids_are_returned_at_once_and_sounds_start_on_a_later_frame()
    {
        var ok = Collect<PlaySoundSuccessEventArgs, int>(PlaySoundSuccessEventArgs.EventId, e => e.SerialId);
        var a = _sound.PlaySound(Coin, "Sound", 30, Params(), "u");
        var b = _sound.PlaySound(Coin, "Sound", 30, Params());
        Assert.Equal(a + 1, b);
        Assert.True(_sound.IsLoadingSound(a));
        Assert.All(_backend.Voices, v => Assert.False(v.IsPlaying));

        Step();
        Assert.Equal([a, b], ok);
        Assert.Equal(2, _sound.GetSoundGroup("Sound")!.PlayingCount);
        Assert.IsType<AssetFile>(_backend.Voices[1].Asset);
    }

    [Fact]
    public void Group_mute_and_volume_mix_into_each_voice()
    {
        _sound.PlaySound(Coin, "Sound", 0, Params(volume: 0.5f));
        _sound.PlaySound(Coin, "Music", 0, Params(volume: 1f));
        Step();
        var soundVoice = _backend.Voices[1];
        var musicVoice = _backend.Voices[0];
        Assert.Equal(0.5f, soundVoice.Volume);

        _sound.GetSoundGroup("Sound")!.Volume = 0.4f;
        // The voice volume is the sound's own times the group's: 0.5 * 0.4 = 0.2.
        Assert.Equal(0.2f, soundVoice.Volume, 5);
        _sound.GetSoundGroup("Music")!.Mute = true;
        Assert.Equal(0f, musicVoice.Volume);
        Assert.Equal(0.2f, soundVoice.Volume, 5);
        // Muting must leave the stored volume alone, so the voice returns to 1.
        _sound.GetSoundGroup("Music")!.Mute = false;
        Assert.Equal(1f, musicVoice.Volume);
    }

    [Fact]
    public void Fades_and_stops_follow_real_time()
    {
        var music = _sound.PlaySound(Coin, "Music", 0, Params(fadeIn: 1f, loop: true));
        Step();
        var voice = _backend.Voices[0];
        // One frame into a fade of one second the volume is about 1/60, well below 0.05.
        Assert.InRange(voice.Volume, 0f, 0.05f);
        Step(60);
        Assert.Equal(1f, voice.Volume);

        Assert.True(_sound.StopSound(music, 1f));
        Step(30);
        Assert.InRange(voice.Volume, 0.4f, 0.6f);
        Assert.True(voice.IsPlaying);
        // 30 and 31 steps make 61, one frame past the fade of a second, and only then does the
        // voice stop.
        Step(31);
        Assert.False(voice.IsPlaying);
        Assert.Null(_sound.GetPlayingAgent(music));
        Assert.False(_sound.StopSound(music));
    }

    [Fact]
    public void Priority_decides_who_gets_a_busy_agent_and_failures_are_events()
    {
        var failures = Collect<PlaySoundFailureEventArgs, PlaySoundErrorCode>(PlaySoundFailureEventArgs.EventId, e => e.ErrorCode);
        var low = _sound.PlaySound(Coin, "Music", 0, Params(priority: 1));
        Step();
        // Music has one agent, so the sound of priority 5 takes it from the one of priority 1.
        var high = _sound.PlaySound(Coin, "Music", 0, Params(priority: 5));
        Step();
        Assert.Null(_sound.GetPlayingAgent(low));
        Assert.NotNull(_sound.GetPlayingAgent(high));

        _sound.PlaySound(Coin, "Sound", 0, Params(priority: 2));
        _sound.PlaySound(Coin, "Sound", 0, Params(priority: 2));
        // Both Sound agents are taken by equal priority, so this third sound is refused rather
        // than replacing one.
        _sound.PlaySound(Coin, "Sound", 0, Params(priority: 2));
        _sound.PlaySound(Coin, "Nope", 0, Params());
        _sound.PlaySound("Assets/GameMain/Sounds/missing.mp3", "Sound", 0, Params(priority: 9));
        var cancelled = _sound.PlaySound(Coin, "Sound", 0, Params(priority: 9));
        // Stopped while loading, this sound neither plays nor reports a failure, and despite
        // priority 9 it pushes nobody out.
        _sound.StopSound(cancelled);
        Step();

        // Order sorts by the value of the enum, so this list says which failures came, not when.
        Assert.Equal([PlaySoundErrorCode.SoundGroupNotExist, PlaySoundErrorCode.LoadAssetFailure, PlaySoundErrorCode.IgnoredDueToLowPriority], failures.Order());
        Assert.Equal(2, _sound.GetSoundGroup("Sound")!.PlayingCount);
    }
}
