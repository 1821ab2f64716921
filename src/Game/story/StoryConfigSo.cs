using System.Numerics;

namespace QXGF;

/// <summary>A story's settings: where it stands and its points in showing order.</summary>
public sealed class StoryConfigSo
{
    public Vector3 StoryLocalPosition;

    public Quaternion StoryLocalRotation = Quaternion.Identity;

    public int StoryId;

    public int LevelId;

    public List<StoryPointInfo> StoryPoints = new();
}
