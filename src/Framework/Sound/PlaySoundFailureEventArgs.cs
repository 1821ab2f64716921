/*
 * Carries the details of a failed play request as a pooled event. Create takes an instance from
 * ReferencePool and fills it, and Clear puts neutral values back so that a reused instance shows
 * nothing of an earlier failure. A property added here needs a line in both.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.Sound;

/// <summary>A sound could not be played.</summary>
public sealed class PlaySoundFailureEventArgs : GameEventArgs
{
    /// <summary>
    /// Comes from the type's hash code: shared by all instances in a process, but it can differ
    /// between runs, so it must not be stored.
    /// </summary>
    public static readonly int EventId = typeof(PlaySoundFailureEventArgs).GetHashCode();

    public override int Id => EventId;

    public int SerialId { get; private set; }

    public string SoundAssetName { get; private set; } = string.Empty;

    public string SoundGroupName { get; private set; } = string.Empty;

    public PlaySoundErrorCode ErrorCode { get; private set; }

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static PlaySoundFailureEventArgs Create(int serialId, string soundAssetName, string soundGroupName, PlaySoundErrorCode errorCode, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<PlaySoundFailureEventArgs>();
        e.SerialId = serialId;
        e.SoundAssetName = soundAssetName;
        e.SoundGroupName = soundGroupName;
        e.ErrorCode = errorCode;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        SoundAssetName = string.Empty;
        SoundGroupName = string.Empty;
        ErrorCode = default;
        ErrorMessage = string.Empty;
        // Drops the caller's object, which a pooled instance would otherwise keep alive.
        UserData = null;
    }
}
