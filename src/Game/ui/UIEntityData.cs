using System.Numerics;

namespace QXGF;

/// <summary>Show data of a screen element that follows a point of the 3D world.</summary>
public class UIEntityData : DefaultEntityData
{
    public UIEntityData(int typeId)
        : base(typeId)
    {
    }

    /// <summary>Where the element starts on the HUD root (z is dropped).</summary>
    public Vector3 AnchorePosition { get; set; }

    /// <summary>The world point to follow; none keeps the element where it was put.</summary>
    public Transform? TargetTransform { get; set; }
}
