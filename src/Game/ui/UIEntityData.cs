using System.Numerics;

namespace QXGF;

/// <summary>Show data of a screen element that follows a point of the 3D world.</summary>
public class UIEntityData : DefaultEntityData
{
    public UIEntityData(int typeId)
        : base(typeId)
    {
    }

    /// <summary>Data made ahead of its first showing: it takes its serial id at <see cref="FirstShown"/>.</summary>
    internal UIEntityData()
    {
    }

    /// <summary>The first showing of data made ahead: a fresh serial id and the type, the rest as a new one has it.</summary>
    internal UIEntityData FirstShown(int typeId)
    {
        Renew(typeId);
        AnchorePosition = Vector3.Zero;
        TargetTransform = null;
        return this;
    }

    /// <summary>
    /// The same data for a new showing (a fresh serial id, everything else at its default): one who shows its bubble
    /// again and again keeps one object, the element shown last reading it.
    /// </summary>
    public UIEntityData ShownAgain()
    {
        Renew();
        OwnerEntityId = 0;
        Parent = null;
        LocalPosition = Vector3.Zero;
        SenderInstanceId = 0;
        AnchorePosition = Vector3.Zero;
        TargetTransform = null;
        return this;
    }

    /// <summary>Where the element starts on the HUD root (z is dropped).</summary>
    public Vector3 AnchorePosition { get; set; }

    /// <summary>The world point to follow; none keeps the element where it was put.</summary>
    public Transform? TargetTransform { get; set; }
}
