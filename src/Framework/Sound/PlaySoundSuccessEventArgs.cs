/*
 * Announces a started sound as a pooled event, with the agent that plays it. Create fills an
 * instance from ReferencePool and Clear empties it for reuse, so a handler that needs the values
 * later must copy them rather than keep the event.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.Sound;

/// <summary>A sound has started.</summary>
public sealed class PlaySoundSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(PlaySoundSuccessEventArgs).GetHashCode();

    public override int Id => EventId;

    public int SerialId { get; private set; }

    public string SoundAssetName { get; private set; } = string.Empty;

    /// <summary>
    /// Null once cleared, although the type does not say so.
    /// </summary>
    public SoundAgent SoundAgent { get; private set; } = null!;

    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static PlaySoundSuccessEventArgs Create(int serialId, string soundAssetName, SoundAgent soundAgent, float duration, object? userData)
    {
        var e = ReferencePool.Acquire<PlaySoundSuccessEventArgs>();
        e.SerialId = serialId;
        e.SoundAssetName = soundAssetName;
        e.SoundAgent = soundAgent;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        SoundAssetName = string.Empty;
        SoundAgent = null!;
        Duration = 0f;
        // Like the agent, let go here so that a pooled instance holds on to no outside object.
        UserData = null;
    }
}
