namespace Bathhouse.Framework;

public enum PlaySoundErrorCode
{
    Unknown,
    SoundGroupNotExist,
    SoundGroupHasNoAgent,
    LoadAssetFailure,
    IgnoredDueToLowPriority,
    SetSoundAssetFailure,
}
