/*
 * Tells why a play request failed; Unknown is zero, the value a cleared failure event holds.
 */
namespace Bathhouse.Framework.Sound;

public enum PlaySoundErrorCode
{
    Unknown,
    SoundGroupNotExist,
    SoundGroupHasNoAgent,
    LoadAssetFailure,
    IgnoredDueToLowPriority,
    SetSoundAssetFailure,
}
