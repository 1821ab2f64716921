using System.Numerics;

namespace QXGF;

// Walking to the goal with the stick: the way there, detours when blocked, and retracing out of dead ends.
public sealed partial class AutoPlayer
{
    private const float CornerReach = 0.35f;

    private const int TrailLength = 24;
    private const float TrailInterval = 0.5f;
    private const float RepathSeconds = 2f;

    private readonly List<Vector3> _path = new(SightCapacity);
    private readonly List<Vector3> _scratchPath = new(SightCapacity);
    private int _corner;
    private bool _pathEnded;
    private bool _retracing;
    private readonly Vector3[] _trail = new Vector3[TrailLength];
    private int _trailCount;
    private int _trailHead;
    private float _trailNextAt;
    private float _pathMadeAt = -1f;
    private Vector3 _stuckMark;
    private float _stuckMarkAt;
    private int _stuckTries;
    private Vector3 _detourDir;
    private float _detourUntil;

    private void Act(float now)
    {
        var player = _player!;
        if (_joystick == null || !_joystick.SceneObject.ActiveInHierarchy)
        {
            // The stick is not on the screen (the camera is showing something).
            _stick.Lift();
            _stuckMarkAt = now;
            return;
        }

        if (_kind == AutoPlayGoalKind.None || _target == null)
        {
            // Waiting with the thumb on the stick, so no lock ground underfoot takes the purse unasked.
            _stick.Rest();
            _stuckMarkAt = now;
            return;
        }

        var at = player.CachedTransform.Position;
        LeaveTrail(at, now);
        var distance = DistanceXz(at, _goalPosition);
        var arrivedBefore = _arrivedAt >= 0f;
        if (distance <= _arriveRadius || (arrivedBefore && distance <= _arriveRadius * 2f) || InsideGoalArea(at, arrivedBefore) ||
            (_pathEnded && !_retracing && distance < 3f && _corner >= _path.Count))
        {
            if (!arrivedBefore)
            {
                _arrivedAt = now;
                _lastProgressAt = now;
            }

            // Piles are picked up with the thumb resting on the stick; shelves and lock grounds take only from a
            // player who has let go.
            if (_kind is AutoPlayGoalKind.Money or AutoPlayGoalKind.PickUp)
            {
                _stick.Rest();
            }
            else
            {
                _stick.Lift();
            }

            return;
        }

        if (_pathMadeAt < 0f || now - _pathMadeAt > RepathSeconds || (_retracing && _corner >= _path.Count))
        {
            MakePath(at, now);
        }

        var aim = _goalPosition;
        while (_corner < _path.Count)
        {
            if (DistanceXz(at, _path[_corner]) > CornerReach)
            {
                aim = _path[_corner];
                break;
            }

            _corner++;
        }

        if (!_retracing && _corner >= _path.Count && _path.Count > 0 && DistanceXz(_path[^1], _goalPosition) > _arriveRadius)
        {
            // The way ends short of the target (behind a wall or a closed door): this is as close as it gets, and
            // walking on straight would only squeeze the player into a corner.
            _pathEnded = true;
            if (distance >= 3f)
            {
                GiveUp(now);
                ClearGoal();
                _stick.Lift();
                return;
            }
        }

        var dir = aim - at;
        dir.Y = 0f;
        if (now < _detourUntil)
        {
            dir = _detourDir;
        }

        _stick.Steer(ToStick(dir));

        if (Vector3.DistanceSquared(at, _stuckMark) > 0.3f * 0.3f)
        {
            _stuckMark = at;
            _stuckMarkAt = now;
        }
        else if (now - _stuckMarkAt > StuckSeconds)
        {
            // Blocked: step aside, one side then the other and ever wider; then leave the target for a while.
            _stuckMarkAt = now;
            _pathMadeAt = -1f;
            if (++_stuckTries > MaxDetours)
            {
                GiveUp(now);
                ClearGoal();
                _stick.Lift();
                return;
            }

            // The way is shut where the player stands (it squeezed into a corner the walkable area leaves out):
            // go back the way it came, then look for a way again.
            if (!_retracing && _path.Count > 0 && DistanceXz(_path[^1], _goalPosition) > 1f && Retrace(now))
            {
                return;
            }

            var side = (_stuckTries & 1) == 1 ? 1f : -1f;
            var angle = (60f + (30f * ((_stuckTries - 1) / 2))) * side * MathF.PI / 180f;
            var toGoal = _goalPosition - at;
            toGoal.Y = 0f;
            _detourDir = Vector3.Transform(toGoal, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
            _detourUntil = now + DetourSeconds;
        }
    }

    // Where the player has walked lately, a point every half second while it moves.
    private void LeaveTrail(Vector3 at, float now)
    {
        if (now < _trailNextAt)
        {
            return;
        }

        _trailNextAt = now + TrailInterval;
        var last = _trail[(_trailHead + TrailLength - 1) % TrailLength];
        if (_trailCount > 0 && DistanceXz(last, at) < 0.3f)
        {
            return;
        }

        _trail[_trailHead] = at;
        _trailHead = (_trailHead + 1) % TrailLength;
        _trailCount = Math.Min(_trailCount + 1, TrailLength);
    }

    private bool Retrace(float now)
    {
        if (_trailCount < 2 || !_world.Navigation.IsBaked)
        {
            return false;
        }

        // Walk back point by point to the latest place from where a way leads on.
        _path.Clear();
        var found = false;
        for (var i = 1; i <= _trailCount && !found; i++)
        {
            var point = _trail[(_trailHead - i + (2 * TrailLength)) % TrailLength];
            _path.Add(point);
            found = _world.Navigation.FindPath(point, _goalCenter, _scratchPath);
        }

        if (!found)
        {
            _path.Clear();
            return false;
        }

        _corner = 0;
        _retracing = true;
        _pathMadeAt = now + (_trailCount * TrailInterval);
        _detourUntil = 0f;
        return true;
    }

    private void MakePath(Vector3 from, float now)
    {
        _retracing = false;
        _pathMadeAt = now;
        _corner = 0;
        _path.Clear();
        // Without a walkable area (nothing baked it) the player walks straight.
        var nav = _world.Navigation;
        if (!nav.IsBaked)
        {
            return;
        }

        var reached = nav.FindPath(from, _goalCenter, _path);
        _pathEnded = false;
        if (_path.Count == 0)
        {
            return;
        }

        // A trigger's centre may lie where nobody can stand (inside a stall): the reachable spot nearest it is
        // the place to stand when it is still inside the trigger.
        var end = _path[^1];
        if (reached || (_goalArea is { } area && InsideXz(area, end, 0.15f)))
        {
            _goalPosition = new Vector3(end.X, _goalCenter.Y, end.Z);
        }
    }

    /// <summary>The screen direction that walks the player along <paramref name="worldDirection"/> as the camera shows it.</summary>
    private Vector2 ToStick(Vector3 worldDirection)
    {
        var camera = CameraFollower.HasInstance ? CameraFollower.Instance.MainCamera : null;
        camera ??= Camera.Main;
        var forward = camera != null ? camera.Transform.Forward : Vector3.UnitZ;
        forward.Y = 0f;
        forward = forward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return new Vector2(Vector3.Dot(worldDirection, right), Vector3.Dot(worldDirection, forward));
    }

    // The trigger a target acts through: its own, or for a pile the one of the object it lies on.
    private static Collider? Trigger(Component target)
    {
        var own = target.SceneObject.GetComponent<Collider>();
        if (own != null || target is not StockGroundAble)
        {
            return own is { IsTrigger: true } ? own : null;
        }

        var parent = target.Transform.Parent?.SceneObject.GetComponent<Collider>();
        return parent is { IsTrigger: true } ? parent : null;
    }

    // Well inside the target's trigger (a little more slack once there, so the player does not flicker at the rim).
    private bool InsideGoalArea(Vector3 at, bool arrivedBefore) =>
        _goalArea is { } area && InsideXz(area, at, arrivedBefore ? 0f : 0.25f);

    private static bool InsideXz(Bounds b, Vector3 p, float margin)
    {
        var mx = MathF.Min(margin, b.Extents.X * 0.5f);
        var mz = MathF.Min(margin, b.Extents.Z * 0.5f);
        return p.X >= b.Min.X + mx && p.X <= b.Max.X - mx && p.Z >= b.Min.Z + mz && p.Z <= b.Max.Z - mz;
    }

    private static float DistanceXz(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }
}
