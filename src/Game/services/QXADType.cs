/*
 * Tells listeners of QXADEvent which kind of ad it concerns.
 */
namespace QXGF;

/// <summary>Kinds of ads.</summary>
public enum QXADType
{
    Undefined = 0,
    Video = 1,
    RewardedVideo = 2,
    Playable = 3,
    Interstitial = 4,
    OfferWall = 5,
    Banner = 6,
    Splash = 7,
}
