/*
 * Turns a fraction of the way into a world position by interpolating between two assigned
 * transforms, or stays at its own position when either is missing.
 */
using System.Numerics;

namespace QXGF;

/// <summary>A straight conveyor between two points.</summary>
public class LinearTransporter : Transporter
{
    private Transform? _start;
    private Transform? _end;

    public Transform? Start
    {
        get => _start;
        set => _start = value;
    }

    public Transform? End
    {
        get => _end;
        set => _end = value;
    }

    protected override void OnFirstFrame()
    {
        if (_start == null || _end == null)
        {
            GameLog.Error("Conveyor '{0}' has no start or end point; its boxes stay where it stands.", Name);
        }
    }

    public override Vector3 GetPositionAtTime(float t)
    {
        if (_start == null || _end == null)
        {
            return Transform.Position;
        }

        // Both ends are read on each call, so moving them moves the path. 0 gives the start, 0.5
        // the midpoint and 1 the end; Lerp does not clamp values outside that range.
        return Vector3.Lerp(_start.Position, _end.Position, t);
    }
}
