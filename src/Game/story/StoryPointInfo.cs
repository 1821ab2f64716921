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

    private Shown? _shown;

    /// <summary>
    /// The lock ground's and the item's entity asset paths and entity classes (a class the game lacks is null, logged
    /// once): worked out the first time they are asked for, at level load when the story is built ahead, so showing a
    /// point in play makes no text.
    /// </summary>
    public Shown Entities()
    {
        if (_shown is { } shown)
        {
            return shown;
        }

        var lockName = string.IsNullOrEmpty(UnlockAssetName) ? "LockGround" : UnlockAssetName;
        var itemName = FlipX ? AssetName + "_Flip" : AssetName;
        shown = new Shown(AssetUtility.GetEntityAsset(lockName), StoryEntityTypes.Find(lockName + "Entity"), AssetUtility.GetEntityAsset(itemName),
            StoryEntityTypes.Find(AssetName + "Entity"));
        _shown = shown;
        return shown;
    }

    public sealed record Shown(string LockAsset, Type? LockType, string ItemAsset, Type? ItemType);
}
