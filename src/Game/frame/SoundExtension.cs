/*
 * Looks up an id in its data table, turns the row into play parameters and hands them to the
 * SoundManager under the group "Music", "Sound" or "UISound". An id without a row is logged and
 * gives null instead of a serial id. Only music is remembered once started: its serial id is kept
 * per world, so PlayMusic and StopMusic need a current world. Mute and SetVolume change the live
 * group, then store the value under a key built from the group's name and save at once.
 */
using System.Globalization;
using System.Numerics;

namespace QXGF;

/// <summary>Plays music, sounds and UI sounds by table id and keeps the groups' mute and volume in the settings store.</summary>
public static class SoundExtension
{
    public const float FadeVolumeDuration = 1f;

    // The music playing now, per world (each has its own sound manager).
    private static MusicPlaying Music => World.Current!.Services.GetOrAdd<MusicPlaying>();

    public static int? PlayMusic(this SoundManager soundComponent, int musicId, object? userData = null)
    {
        // Runs before the lookup, so an unknown id still ends the playing track and leaves no
        // music. With a valid id the old track fades out while the new one fades in, both over
        // FadeVolumeDuration (1 second).
        soundComponent.StopMusic();
        var drMusic = GameEntry.DataTable.GetDataTable<DRMusic>()?.GetDataRow(musicId);
        if (drMusic == null)
        {
            GameLog.Warning("Can not load music '{0}' from data table.", musicId.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        var p = PlaySoundParams.Create();
        p.Priority = 64;
        p.Loop = true;
        p.VolumeInSoundGroup = 1f;
        p.FadeInSeconds = FadeVolumeDuration;
        p.SpatialBlend = 0f;
        // The result is kept even when it is null; StopMusic then finds nothing to stop.
        Music.SerialId = soundComponent.PlaySound(AssetUtility.GetMusicAsset(drMusic.AssetName), "Music", Constant.AssetPriority.MusicAsset, p, userData);
        return Music.SerialId;
    }

    public static void StopMusic(this SoundManager soundComponent)
    {
        if (!Music.SerialId.HasValue)
        {
            return;
        }

        soundComponent.StopSound(Music.SerialId.Value, FadeVolumeDuration);
        // Forgetting the id makes a second StopMusic a no-op, so the track already fading is not
        // stopped again.
        Music.SerialId = null;
    }

    /// <summary>
    /// A call with only the id lands here, because the other overload requires a position; the
    /// sound is then bound to no entity.
    /// </summary>
    public static int? PlaySound(this SoundManager soundComponent, int soundId, Entity? bindingEntity = null, object? userData = null)
    {
        var p = SoundParams(soundId, out var assetName);
        // The parameters must be tested first: when they are null, assetName is only the empty
        // placeholder set by SoundParams.
        return p == null ? null : soundComponent.PlaySound(assetName, "Sound", Constant.AssetPriority.SoundAsset, p, bindingEntity?.Entity, userData);
    }

    public static int? PlaySound(this SoundManager soundComponent, int soundId, Vector3 worldPosition, object? userData = null)
    {
        var p = SoundParams(soundId, out var assetName);
        return p == null ? null : soundComponent.PlaySound(assetName, "Sound", Constant.AssetPriority.SoundAsset, p, worldPosition, userData);
    }

    public static int? PlayUISound(this SoundManager soundComponent, int uiSoundId, object? userData = null)
    {
        var drUISound = GameEntry.DataTable.GetDataTable<DRUISound>()?.GetDataRow(uiSoundId);
        if (drUISound == null)
        {
            GameLog.Warning("Can not load UI sound '{0}' from data table.", uiSoundId.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        var p = PlaySoundParams.Create();
        p.Priority = drUISound.Priority;
        p.Loop = false;
        p.VolumeInSoundGroup = drUISound.Volume;
        p.SpatialBlend = 0f;
        return soundComponent.PlaySound(AssetUtility.GetUISoundAsset(drUISound.AssetName), "UISound", Constant.AssetPriority.UISoundAsset, p, userData);
    }

    public static bool IsMuted(this SoundManager soundComponent, string soundGroupName)
    {
        var group = Group(soundComponent, soundGroupName);
        // An unknown group counts as muted, in line with GetVolume, which gives 0 for it.
        return group == null || group.Mute;
    }

    public static void Mute(this SoundManager soundComponent, string soundGroupName, bool mute)
    {
        var group = Group(soundComponent, soundGroupName);
        if (group == null)
        {
            // Nothing is stored for an unknown group, so a mistyped name leaves no stray key in
            // the settings.
            return;
        }

        group.Mute = mute;
        GameEntry.Setting.SetBool(string.Format(CultureInfo.InvariantCulture, Constant.Setting.SoundGroupMuted, soundGroupName), mute);
        GameEntry.Setting.Save();
    }

    public static float GetVolume(this SoundManager soundComponent, string soundGroupName) =>
        Group(soundComponent, soundGroupName)?.Volume ?? 0f;

    public static void SetVolume(this SoundManager soundComponent, string soundGroupName, float volume)
    {
        var group = Group(soundComponent, soundGroupName);
        if (group == null)
        {
            return;
        }

        group.Volume = volume;
        GameEntry.Setting.SetFloat(string.Format(CultureInfo.InvariantCulture, Constant.Setting.SoundGroupVolume, soundGroupName), volume);
        GameEntry.Setting.Save();
    }

    /// <summary>
    /// Shared by both PlaySound overloads, so a sound bound to an entity and one at a position take
    /// the same priority, loop, volume and distance from the row.
    /// </summary>
    private static PlaySoundParams? SoundParams(int soundId, out string assetName)
    {
        assetName = string.Empty;
        var drSound = GameEntry.DataTable.GetDataTable<DRSound>()?.GetDataRow(soundId);
        if (drSound == null)
        {
            GameLog.Warning("Can not load sound '{0}' from data table.", soundId.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        assetName = AssetUtility.GetSoundAsset(drSound.AssetName);
        var p = PlaySoundParams.Create();
        p.Priority = drSound.Priority;
        p.Loop = drSound.Loop;
        p.VolumeInSoundGroup = drSound.Volume;
        p.SpatialBlend = drSound.SpatialBlend;
        p.MaxDistance = drSound.MaxDistance;
        return p;
    }

    private static SoundGroup? Group(SoundManager soundComponent, string soundGroupName)
    {
        if (string.IsNullOrEmpty(soundGroupName))
        {
            GameLog.Warning("Sound group is invalid.");
            return null;
        }

        var group = soundComponent.GetSoundGroup(soundGroupName);
        if (group == null)
        {
            GameLog.Warning("Sound group '{0}' is invalid.", soundGroupName);
        }

        return group;
    }

    /// <summary>
    /// A class rather than a bare value, so that the world's services hold one shared object and a
    /// change to SerialId through the Music property is seen by the next call.
    /// </summary>
    private sealed class MusicPlaying
    {
        public int? SerialId;
    }
}
