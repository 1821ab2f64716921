namespace QXGF;

/// <summary>What the camera rig follows.</summary>
public enum FollowType
{
    WithTransform = 0,
    WithPosition = 1,
}
