using System.Numerics;

namespace QXGF;

/// <summary>One story point as authored in its story's settings asset.</summary>
public sealed class StoryPointInfo
{
    public int LevelId;

    public int StoryId;

    /// <summary>Entity asset name of the item; its class is this name plus "Entity".</summary>
    public string AssetName = string.Empty;

    /// <summary>Unique across the game; the key of the point's saved entry.</summary>
    public int Id;

    public Vector3 LocalPosition;

    public Quaternion LocalRotation = Quaternion.Identity;

    public Vector3 LocalScale = Vector3.One;

    /// <summary>Shows the item's mirrored template ("_Flip" appended to the asset name only).</summary>
    public bool FlipX;

    public bool FlipY;

    public bool FlipZ;

    public StoryPointUnlockType UnlockType;

    /// <summary>The lock ground's name; empty means "LockGround".</summary>
    public string UnlockAssetName = string.Empty;

    public int UnlockPrice;

    public Vector3 LockPosition;

    public Quaternion LockRotation = Quaternion.Identity;

    public bool GuideWhenUnlock;

    public List<DesginEvent> DesginEvents = new();
}
