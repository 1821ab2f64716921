using System.Numerics;

namespace QXGF;

/// <summary>One view of the camera rig: how softly it follows, its yaw, its pitch and the camera's distance.</summary>
public sealed class CameraViewPortSettingSo
{
    /// <summary>Designer's label.</summary>
    public string portName = string.Empty;

    /// <summary>Smoothing time in seconds of the rig's position along x, y and z.</summary>
    public Vector3 followT;

    /// <summary>Yaw of the rig in degrees.</summary>
    public float rotate;

    /// <summary>Per-frame blend factor towards the yaw.</summary>
    public float rotateT = 0.05f;

    /// <summary>Pitch of the arm in degrees.</summary>
    public float evel;

    /// <summary>Per-frame blend factor towards the pitch.</summary>
    public float evelT = 0.05f;

    /// <summary>Camera point offset from the arm; z is the distance behind it.</summary>
    public Vector3 offset;

    /// <summary>Smoothing time in seconds of the camera point's position.</summary>
    public float offsetT = 0.05f;
}
