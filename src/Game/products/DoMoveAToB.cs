using System.Numerics;

namespace QXGF;

/// <summary>
/// Moves every product flight of the scene along a raised quadratic arc, following targets that move,
/// and runs each flight's completion callback on arrival. Movers are recycled.
/// </summary>
public sealed class DoMoveAToB : SingletonMono<DoMoveAToB>
{
    private readonly List<Mover> _movers = new();
    private readonly List<Mover> _cachedMovers = new();

    /// <summary>Flights under way.</summary>
    public int MovingCount => _movers.Count;

    /// <summary>Finished movers kept for reuse.</summary>
    public int CachedCount => _cachedMovers.Count;

    public void DoMoveToTransformUseBeizer(Transform transform, Transform target, Vector3 positionOffsetInTarget, float t, Vector3 beizerOffset, MoveComplete? moveComplete)
    {
        Mover mover;
        if (_cachedMovers.Count > 0)
        {
            mover = _cachedMovers[^1];
            _cachedMovers.RemoveAt(_cachedMovers.Count - 1);
        }
        else
        {
            mover = new Mover();
        }

        mover.MoveType = MoveType.Beizer;
        mover.MoverTrans = transform;
        mover.StartPosition = transform.Position;
        mover.TimeSinceDoMove = 0;
        mover.MoveTime = t;
        mover.TargetTransform = target;
        mover.PositionOffsetInTarget = positionOffsetInTarget;
        mover.BeizerOffset = beizerOffset;
        mover.MoveComplete = moveComplete;
        _movers.Add(mover);
    }

    /// <summary>Ends the flights of that object where they are, without their callbacks.</summary>
    public void Stop(Transform moving)
    {
        for (var i = _movers.Count - 1; i >= 0; i--)
        {
            var mover = _movers[i];
            if (mover.MoverTrans != moving)
            {
                continue;
            }

            _movers.RemoveAt(i);
            mover.MoveComplete = null;
            mover.MoverTrans = null;
            mover.TargetTransform = null;
            _cachedMovers.Add(mover);
        }
    }

    /// <summary>Eased progress of a flight: cubic in and out.</summary>
    public static float EaseProgress(float timeSinceMove, float moveTime)
    {
        if (moveTime <= 0)
        {
            return 1;
        }

        var s = MathX.Clamp01(timeSinceMove / moveTime);
        if (s < 0.5f)
        {
            return 4 * s * s * s;
        }

        var u = 2 - 2 * s;
        return 1 - u * u * u * 0.5f;
    }

    /// <summary>Middle control point: 40 % of the way, at the higher end's height, plus the bend.</summary>
    public static Vector3 MiddlePoint(Vector3 p0, Vector3 p2, Vector3 beizerOffset)
    {
        var p1 = Vector3.Lerp(p0, p2, 0.4f);
        p1.Y = MathF.Max(p0.Y, p2.Y);
        return p1 + beizerOffset;
    }

    protected override void OnFrame()
    {
        var dt = World.Time.DeltaTime;

        // Backwards, so finishing the current mover does not disturb the walk; flights started by
        // callbacks land at the end and first move next frame.
        for (var i = _movers.Count - 1; i >= 0; i--)
        {
            if (i >= _movers.Count)
            {
                continue;
            }

            var mover = _movers[i];
            var target = mover.TargetTransform;
            var moving = mover.MoverTrans;
            // A product hidden under its flight (back in its pool) ends the flight too.
            if (target == null || target.SceneObject.IsDestroyed || moving == null || moving.SceneObject.IsDestroyed || !moving.SceneObject.ActiveSelf)
            {
                Finish(i, mover);
                continue;
            }

            if (mover.FollowType == MoveType.ByTransform)
            {
                mover.TargetPosition = target.TransformPoint(mover.PositionOffsetInTarget);
                mover.TargetRotation = target.Rotation;
            }

            if (mover.MoveType == MoveType.Beizer && BeizerStep(mover, moving))
            {
                Finish(i, mover);
                continue;
            }

            mover.TimeSinceDoMove += dt;
        }
    }

    private static bool BeizerStep(Mover mover, Transform moving)
    {
        var p0 = mover.StartPosition;
        var p2 = mover.TargetPosition;
        var p1 = MiddlePoint(p0, p2, mover.BeizerOffset);
        var e = EaseProgress(mover.TimeSinceDoMove, mover.MoveTime);
        moving.Position = BezierUtil.Bezier_2(p0, p1, p2, e);
        moving.Rotation = Quaternion.Lerp(moving.Rotation, mover.TargetRotation, e);
        return e >= 1;
    }

    private void Finish(int index, Mover mover)
    {
        // Read before recycling: the callback may start a flight that reuses this mover.
        var moving = mover.MoverTrans;
        var offset = mover.PositionOffsetInTarget;
        var callback = mover.MoveComplete;
        _movers.RemoveAt(index);
        mover.MoveComplete = null;
        mover.MoverTrans = null;
        mover.TargetTransform = null;
        _cachedMovers.Add(mover);
        if (moving != null)
        {
            callback?.Invoke(moving, offset);
        }
    }
}
