/*
 * Turns play requests into running agents in two stages, joined by a serial id. The PlaySound
 * overloads all call Play, which enters the serial in _loading and sends a pooled PlayInfo along
 * with the asset load. OnLoadSuccess then picks an agent from the group and starts it, or fires a
 * failure event; OnLoadFailure reports the load error. Stopping a sound that is still loading
 * moves its serial to _releaseOnLoad, and the load callback later drops the result. A group must
 * exist, with at least one agent, before a sound is played in it.
 */
using System.Numerics;
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Entities;
using Bathhouse.Framework.Events;
using Bathhouse.Framework.Resources;

namespace Bathhouse.Framework.Sound;

/// <summary>
/// Plays sound assets in groups through an <see cref="ISoundBackend"/>. A play request returns its serial id at
/// once; the asset loads through the resource manager and the sound starts on a later frame (play-success or
/// play-failure event).
/// </summary>
public sealed class SoundManager
{
    private readonly ResourceManager _resources;
    private readonly EventManager _events;
    private readonly Dictionary<string, SoundGroup> _groups = new(StringComparer.Ordinal);
    private readonly List<SoundGroup> _groupList = new();
    private readonly HashSet<int> _loading = new();
    /// <summary>
    /// Serials cancelled while their asset was loading. Cancelling moves a serial here from
    /// _loading, and the load callback takes it out, so an entry lasts only until its load ends.
    /// </summary>
    private readonly HashSet<int> _releaseOnLoad = new();
    private readonly LoadAssetCallbacks _callbacks;
    private readonly Action<object?> _releaseAsset;
    private int _serial;

    public SoundManager(ResourceManager resources, EventManager events, ISoundBackend? backend = null)
    {
        _resources = resources;
        _events = events;
        Backend = backend ?? new SilentSoundBackend();
        _callbacks = new LoadAssetCallbacks(OnLoadSuccess, OnLoadFailure);
        _releaseAsset = resources.UnloadAsset;
    }

    public ISoundBackend Backend { get; }

    public int SoundGroupCount => _groups.Count;

    public int LoadingSoundCount => _loading.Count;

    public bool AddSoundGroup(string soundGroupName, int soundAgentCount, bool avoidBeingReplacedBySamePriority = false, bool mute = false, float volume = 1f)
    {
        if (string.IsNullOrEmpty(soundGroupName) || _groups.ContainsKey(soundGroupName))
        {
            return false;
        }

        // Mute and volume are set while the group has no agents, so the agents below join a group
        // that already has its settings.
        var g = new SoundGroup(soundGroupName, avoidBeingReplacedBySamePriority, _releaseAsset) { Mute = mute, Volume = volume };
        // A count of zero or less still adds the group, but Play then refuses its sounds with
        // SoundGroupHasNoAgent.
        for (var i = 0; i < soundAgentCount; i++)
        {
            g.AddAgent(Backend.CreateVoice());
        }

        _groups.Add(soundGroupName, g);
        _groupList.Add(g);
        return true;
    }

    /// <summary>
    /// The dictionary throws on a null key, so null is replaced before the lookup, here and in
    /// GetSoundGroup.
    /// </summary>
    public bool HasSoundGroup(string soundGroupName) => _groups.ContainsKey(soundGroupName ?? string.Empty);

    public SoundGroup? GetSoundGroup(string soundGroupName) => _groups.TryGetValue(soundGroupName ?? string.Empty, out var g) ? g : null;

    public SoundGroup[] GetAllSoundGroups() => _groupList.ToArray();

    public bool IsLoadingSound(int serialId) => _loading.Contains(serialId);

    public int[] GetAllLoadingSoundSerialIds() => _loading.ToArray();

    /// <summary>The agent playing the sound, or null when it is not playing (finished, stopped, loading).</summary>
    public SoundAgent? GetPlayingAgent(int serialId)
    {
        foreach (var g in _groupList)
        {
            var a = g.Find(serialId);
            if (a != null)
            {
                return a;
            }
        }

        return null;
    }

    public int PlaySound(string soundAssetName, string soundGroupName, int priority = 0, PlaySoundParams? playSoundParams = null, object? userData = null)
        => Play(soundAssetName, soundGroupName, priority, playSoundParams, null, null, userData);

    /// <summary>Plays a sound that follows an entity (it stops when the entity is hidden).</summary>
    public int PlaySound(string soundAssetName, string soundGroupName, int priority, PlaySoundParams? playSoundParams, EntityHandle? bindingEntity, object? userData = null)
        => Play(soundAssetName, soundGroupName, priority, playSoundParams, bindingEntity, null, userData);

    /// <summary>Plays a sound at a world point.</summary>
    public int PlaySound(string soundAssetName, string soundGroupName, int priority, PlaySoundParams? playSoundParams, Vector3 worldPosition, object? userData = null)
        => Play(soundAssetName, soundGroupName, priority, playSoundParams, null, worldPosition, userData);

    /// <summary>Stops a playing sound (fading out) or cancels a loading one; false when neither.</summary>
    public bool StopSound(int serialId, float fadeOutSeconds = 0f)
    {
        // There is no asset to unload yet, so the serial is only noted; OnLoadSuccess unloads the
        // asset when it arrives. Neither play event is fired for a sound cancelled this way.
        if (_loading.Remove(serialId))
        {
            _releaseOnLoad.Add(serialId);
            return true;
        }

        var a = GetPlayingAgent(serialId);
        if (a == null)
        {
            return false;
        }

        a.Stop(fadeOutSeconds);
        return true;
    }

    public void StopAllLoadedSounds(float fadeOutSeconds = 0f)
    {
        foreach (var g in _groupList)
        {
            g.StopAll(fadeOutSeconds);
        }
    }

    public void StopAllLoadingSounds()
    {
        // The loads themselves run on; each one finds its serial in _releaseOnLoad when it ends.
        // The set is cleared after the loop because it must not change while it is enumerated.
        foreach (var s in _loading)
        {
            _releaseOnLoad.Add(s);
        }

        _loading.Clear();
    }

    public void PauseSound(int serialId, float fadeOutSeconds = 0f)
    {
        var a = GetPlayingAgent(serialId);
        if (a == null)
        {
            Log.Warning("Can not find sound '{0}'.", serialId);
            return;
        }

        a.Pause(fadeOutSeconds);
    }

    public void ResumeSound(int serialId, float fadeInSeconds = 0f)
    {
        var a = GetPlayingAgent(serialId);
        if (a == null)
        {
            Log.Warning("Can not find sound '{0}'.", serialId);
            return;
        }

        a.Resume(fadeInSeconds);
    }

    public void Update(float realElapseSeconds)
    {
        for (var i = 0; i < _groupList.Count; i++)
        {
            _groupList[i].Update(realElapseSeconds);
        }
    }

    /// <summary>
    /// Loading sounds are cancelled and playing ones stopped without a fade. The groups and their
    /// agents stay registered.
    /// </summary>
    public void Shutdown()
    {
        StopAllLoadingSounds();
        StopAllLoadedSounds();
    }

    private int Play(string assetName, string groupName, int priority, PlaySoundParams? p, EntityHandle? binding, Vector3? position, object? userData)
    {
        // Taken before any check, so a refused request has its own id too, and the failure event
        // carries the same number that the caller gets back. The first serial is 1.
        var serial = ++_serial;
        // From here the manager is responsible for the parameters: they are released below on
        // refusal, or in the load callback otherwise. A caller must not reuse an instance whose
        // Referenced flag is set once it has been passed in.
        p ??= PlaySoundParams.Create();
        var group = GetSoundGroup(groupName);
        if (group == null || group.SoundAgentCount == 0)
        {
            var code = group == null ? PlaySoundErrorCode.SoundGroupNotExist : PlaySoundErrorCode.SoundGroupHasNoAgent;
            var message = group == null ? $"Sound group '{groupName}' is not exist." : $"Sound group '{groupName}' has no agent.";
            Log.Warning(message);
            _events.Fire(this, PlaySoundFailureEventArgs.Create(serial, assetName ?? string.Empty, groupName ?? string.Empty, code, message, userData));
            ReleaseParams(p);
            return serial;
        }

        // Entered before LoadAsset is called, so that the callback finds the serial registered
        // even if it should run within that call.
        _loading.Add(serial);
        var info = ReferencePool.Acquire<PlayInfo>();
        info.Set(serial, group, p, binding, position, userData);
        _resources.LoadAsset(assetName, priority, _callbacks, info);
        return serial;
    }

    private static void ReleaseParams(PlaySoundParams p)
    {
        // Parameters without the flag did not come from a pool acquisition still in force, so they
        // are left to the caller.
        if (p.Referenced)
        {
            ReferencePool.Release(p);
        }
    }

    private void OnLoadSuccess(string assetName, object asset, float duration, object? userData)
    {
        var info = (PlayInfo)userData!;
        // The finally block returns the parameters and the info on every way out: cancelled,
        // refused, started or thrown.
        try
        {
            // Remove both tests for a cancelled request and clears its entry, so the serial does
            // not linger in the set.
            if (_releaseOnLoad.Remove(info.Serial))
            {
                _resources.UnloadAsset(asset);
                return;
            }

            _loading.Remove(info.Serial);
            // The agent is chosen now and not at the request, so what counts is what plays when
            // the load ends. If all agents play at priority 0 and this sound is also 0, it
            // replaces the first of them, unless the group avoids same-priority replacement; then
            // it is ignored.
            var agent = info.Group.PickAgent(info.Params.Priority);
            if (agent == null)
            {
                _resources.UnloadAsset(asset);
                Fail(info, assetName, PlaySoundErrorCode.IgnoredDueToLowPriority, $"Sound '{assetName}' ignored: group '{info.Group.Name}' is busy with higher priorities.");
                return;
            }

            // When Start returns false the asset is still this method's to unload. After true it
            // is not unloaded here, since the agent is using it.
            if (!agent.Start(info.Serial, assetName, asset, info.Params, info.Binding, info.Position, out var error))
            {
                _resources.UnloadAsset(asset);
                Fail(info, assetName, PlaySoundErrorCode.SetSoundAssetFailure, $"Can not play sound '{assetName}': {error}");
                return;
            }

            _events.Fire(this, PlaySoundSuccessEventArgs.Create(info.Serial, assetName, agent, duration, info.UserData));
        }
        finally
        {
            // The parameters go first because PlayInfo.Clear sets Params to null.
            ReleaseParams(info.Params);
            ReferencePool.Release(info);
        }
    }

    private void OnLoadFailure(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        var info = (PlayInfo)userData!;
        // A cancelled request fails silently, without a warning or an event, and there is no asset
        // to unload.
        if (!_releaseOnLoad.Remove(info.Serial))
        {
            _loading.Remove(info.Serial);
            Fail(info, assetName, PlaySoundErrorCode.LoadAssetFailure, $"Can not load sound '{assetName}' ({status}): {errorMessage}");
        }

        ReleaseParams(info.Params);
        ReferencePool.Release(info);
    }

    /// <summary>
    /// Reads the group name and user data from the info, so it must run before the info is released
    /// to the pool.
    /// </summary>
    private void Fail(PlayInfo info, string assetName, PlaySoundErrorCode code, string message)
    {
        Log.Warning(message);
        _events.Fire(this, PlaySoundFailureEventArgs.Create(info.Serial, assetName, info.Group.Name, code, message, info.UserData));
    }

    /// <summary>
    /// Carries one request through the load as its user data, since the load callback itself gives
    /// back only the asset side. It is pooled, so nothing may hold on to it after the callback has
    /// ended.
    /// </summary>
    private sealed class PlayInfo : IReference
    {
        public int Serial { get; private set; }

        public SoundGroup Group { get; private set; } = null!;

        public PlaySoundParams Params { get; private set; } = null!;

        public EntityHandle? Binding { get; private set; }

        public Vector3? Position { get; private set; }

        public object? UserData { get; private set; }

        public void Set(int serial, SoundGroup group, PlaySoundParams p, EntityHandle? binding, Vector3? position, object? userData)
        {
            Serial = serial;
            Group = group;
            Params = p;
            Binding = binding;
            Position = position;
            UserData = userData;
        }

        /// <summary>
        /// Drops the references so that a pooled record does not keep a group or user data alive.
        /// Serial may stay, as Play calls Set right after acquiring.
        /// </summary>
        public void Clear()
        {
            Group = null!;
            Params = null!;
            Binding = null;
            Position = null;
            UserData = null;
        }
    }
}
