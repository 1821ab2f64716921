using System.Numerics;
using System.Reflection;
using Bathhouse.Engine.Core;
using Bathhouse.Engine.Input;

namespace Bathhouse.Engine.Physics;

/// <summary>
/// Colliders, rigid bodies and trigger contacts, stepped at a fixed 0.02 s. Each step moves the bodies by
/// their velocity (in sub-steps no longer than half their radius, so fast bodies do not pass thin walls),
/// pushes them out of static solids in the floor plane, then reports trigger contacts.
/// </summary>
/// <remarks>
/// Trigger contacts go to the running components of both colliders' objects (and of the rigid body's object
/// when the collider sits on a child of it). When a collider stops running (disabled, object deactivated or
/// destroyed) while touching, the other side gets its leave at the start of the next physics step; its own
/// side gets one too only if its object is still active (the collider alone was disabled or removed).
/// </remarks>
public sealed class PhysicsWorld
{
    /// <summary>Solids whose top is this close above a body's feet are stepped over, not pushed against (floors, plates).</summary>
    public const float StepHeight = 0.1f;

    private const int MaxSubSteps = 32;
    private const int ResolvePasses = 4;

    private readonly World _world;
    private static readonly Dictionary<Type, bool> TriggerTypes = new();
    private readonly List<Collider> _colliders = new(StartCapacity);
    private readonly List<int> _withBody = new(StartCapacity / 4);

    // What the sweep compares of each collider, in sweep order and side by side: the pair loop reads these
    // instead of following every candidate object.
    // Sized at start for a level's colliders, so growing them is not garbage made in play.
    private const int StartCapacity = 256;

    private SweepEntry[] _sweep = new SweepEntry[StartCapacity];
    private int _sweepUsed;

    private struct SweepEntry
    {
        public float MinX;
        public float MaxX;
        public bool Trigger;
        public RigidBody? Body;
        public Bounds Bounds;
    }

    // The statics' bounds of this step, side by side: every moving body compares its sweep with all of them.
    // Their footprints are made when a body first needs one in the step.
    private Bounds[] _staticBounds = new Bounds[StartCapacity];
    private Footprint[] _staticPrints = new Footprint[StartCapacity];
    private int[] _staticPrintStep = new int[StartCapacity];
    private int _prepareStep;
    private readonly List<RigidBody> _bodies = new(StartCapacity / 4);
    private readonly List<Collider> _statics = new(StartCapacity);
    private List<Collider> _bodySolids = new();
    private readonly List<int> _candidates = new();
    private readonly List<Footprint> _candidatePrints = new();
    private readonly Dictionary<long, TriggerPair> _pairs = new(StartCapacity);
    private readonly Stack<TriggerPair> _pairPool = NewPairPool();
    private readonly List<TriggerPair> _events = new(StartCapacity);
    private readonly List<TriggerPair> _released = new(StartCapacity);
    private readonly List<long> _staleKeys = new(StartCapacity);
    private readonly List<PendingLeave> _pendingLeaves = new(StartCapacity);
    private readonly List<PendingLeave> _leaveBuffer = new(StartCapacity);
    // Components to tell of a contact, as a stack (start to count per call). A struct slot is stored without the
    // type check a component array's element needs.
    private TargetSlot[] _callTargets = new TargetSlot[StartCapacity / 16];
    private int _callTargetCount;

    private struct TargetSlot
    {
        public Component Component;
    }
    private int _stamp;
    private int _stamped;

    internal PhysicsWorld(World world) => _world = world;

    // Contacts come and go with the crowd: the pairs are made at start, as the tables above are sized.
    private static Stack<TriggerPair> NewPairPool()
    {
        var pool = new Stack<TriggerPair>(StartCapacity);
        for (var i = 0; i < StartCapacity / 2; i++)
        {
            pool.Push(new TriggerPair());
        }

        return pool;
    }

    private enum Contact
    {
        Entered,
        Staying,
        Left,
    }

    /// <summary>Colliders on running components.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    public int BodyCount => _bodies.Count;

    /// <summary>Number of trigger contacts currently touching.</summary>
    public int ContactCount => _pairs.Count;

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders touching the sphere; returns their number.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = -1, bool includeTriggers = true)
    {
        results.Clear();
        var probe = WorldShape.Capsule(center, center, radius);
        foreach (var c in _colliders)
        {
            if ((layerMask & (1 << c.SceneObject.Layer)) == 0 || (c.IsTrigger && !includeTriggers))
            {
                continue;
            }

            ref readonly var s = ref c.GetShape();
            if (s.Bounds.Intersects(probe.Bounds) && ShapeMath.Overlap(probe, s))
            {
                results.Add(c);
            }
        }

        return results.Count;
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>; colliders containing the origin are not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = -1, bool includeTriggers = true)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0))
        {
            return false;
        }

        var dir = Vector3.Normalize(direction);
        var inv = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        var best = maxDistance;
        var found = false;
        foreach (var c in _colliders)
        {
            if ((layerMask & (1 << c.SceneObject.Layer)) == 0 || (c.IsTrigger && !includeTriggers))
            {
                continue;
            }

            ref readonly var s = ref c.GetShape();
            if (!ShapeMath.RayAabb(origin, inv, best, s.Bounds) || !ShapeMath.Raycast(s, origin, dir, best, out var d, out var n))
            {
                continue;
            }

            best = d;
            found = true;
            hit = new RaycastHit { Collider = c, Distance = d, Point = origin + dir * d, Normal = n };
        }

        return found;
    }

    internal void OnComponentRunning(Component c, bool running)
    {
        if (c is Collider col)
        {
            if (running)
            {
                if (col.PhysicsIndex < 0)
                {
                    col.PhysicsIndex = _colliders.Count;
                    _colliders.Add(col);
                }
            }
            else
            {
                RemoveCollider(col);
            }
        }
        else if (c is RigidBody body)
        {
            if (running)
            {
                if (body.PhysicsIndex < 0)
                {
                    body.PhysicsIndex = _bodies.Count;
                    _bodies.Add(body);
                }
            }
            else if (body.PhysicsIndex >= 0)
            {
                var last = _bodies[^1];
                _bodies[body.PhysicsIndex] = last;
                last.PhysicsIndex = body.PhysicsIndex;
                _bodies.RemoveAt(_bodies.Count - 1);
                body.PhysicsIndex = -1;
            }
        }
    }

    internal void Step(float dt)
    {
        DeliverPendingLeaves();
        foreach (var p in _released)
        {
            _pairPool.Push(p);
        }

        _released.Clear();
        PrepareColliders();
        MoveBodies(dt);
        FindContacts();
        DeliverContacts();
    }

    private void RemoveCollider(Collider col)
    {
        if (col.PhysicsIndex < 0)
        {
            return;
        }

        // The list stays ordered by the last sweep so the next sort has little to do.
        _colliders.RemoveAt(col.PhysicsIndex);
        for (var i = col.PhysicsIndex; i < _colliders.Count; i++)
        {
            _colliders[i].PhysicsIndex = i;
        }

        col.PhysicsIndex = -1;
        if (_pairs.Count == 0)
        {
            return;
        }

        var ownSideActive = !col.IsDestroyed && col.SceneObject.ActiveInHierarchy;
        _staleKeys.Clear();
        foreach (var kv in _pairs)
        {
            var p = kv.Value;
            if (p.A == col || p.B == col)
            {
                _staleKeys.Add(kv.Key);
                var other = p.A == col ? p.B : p.A;
                _pendingLeaves.Add(new PendingLeave(col, other, ownSideActive));
            }
        }

        foreach (var k in _staleKeys)
        {
            Release(k);
        }

        _staleKeys.Clear();
    }

    private void Release(long key)
    {
        if (_pairs.Remove(key, out var p))
        {
            p.Live = false;
            _released.Add(p);
        }
    }

    private void PrepareColliders()
    {
        _statics.Clear();
        _prepareStep++;
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].StepSolids.Clear();
        }

        if (_staticBounds.Length < _colliders.Count)
        {
            var size = Math.Max(_colliders.Count, _staticBounds.Length * 2);
            _staticBounds = new Bounds[size];
            _staticPrints = new Footprint[size];
            _staticPrintStep = new int[size];
        }

        var count = _colliders.Count;
        if (_sweep.Length < count)
        {
            _sweep = new SweepEntry[Math.Max(count, _sweep.Length * 2)];
        }

        var sweep = _sweep;

        // Entries past the end would keep removed bodies alive.
        if (_sweepUsed > count)
        {
            Array.Clear(sweep, count, _sweepUsed - count);
        }

        _sweepUsed = count;
        var bodyTreeVersion = _world.BodyTreeVersion;
        for (var i = 0; i < count; i++)
        {
            // The sweep's entries are filled here, in collider order, while each collider is read anyway.
            var c = _colliders[i];
            var body = c.BodyAt(bodyTreeVersion);
            c.StepBody = body;
            ref var e = ref sweep[i];
            if (e.Body != body)
            {
                e.Body = body;
            }

            e.Trigger = c.IsTrigger;
            if (body == null)
            {
                // Nothing moves a collider without a body during the step: its shape now is its shape for the
                // contact sweep too.
                ref readonly var bounds = ref c.GetShape().Bounds;
                e.MinX = bounds.Min.X;
                e.MaxX = bounds.Max.X;
                e.Bounds = bounds;
                if (!c.IsTrigger)
                {
                    _staticBounds[_statics.Count] = bounds;
                    _staticPrintStep[_statics.Count] = 0;
                    _statics.Add(c);
                }
            }
            else if (!c.IsTrigger && body.PhysicsIndex >= 0)
            {
                body.StepSolids.Add(c);
            }
        }
    }

    private ref readonly Footprint StaticPrint(int i)
    {
        if (_staticPrintStep[i] != _prepareStep)
        {
            _staticPrints[i] = Footprint.Of(_statics[i].BuiltShape);
            _staticPrintStep[i] = _prepareStep;
        }

        return ref _staticPrints[i];
    }

    private void MoveBodies(float dt)
    {
        for (var bi = 0; bi < _bodies.Count; bi++)
        {
            var body = _bodies[bi];
            if (body.IsKinematic || !body.Running)
            {
                continue;
            }

            var move = body.Velocity * dt;
            if (move.LengthSquared() < 1e-14f)
            {
                // Still resolved: a wall may have moved into it.
                move = Vector3.Zero;
            }

            var solids = body.StepSolids;
            if (solids.Count == 0)
            {
                body.Transform.Position += move;
                continue;
            }

            _bodySolids = solids;
            MoveAndResolve(body, move);
        }
    }

    private void MoveAndResolve(RigidBody body, Vector3 move)
    {
        var t = body.Transform;
        var start = t.Position;
        var minRadius = float.MaxValue;
        var sweepMin = new Vector3(float.MaxValue);
        var sweepMax = new Vector3(float.MinValue);
        foreach (var c in _bodySolids)
        {
            ref readonly var s = ref c.GetShape();
            minRadius = MathF.Min(minRadius, BodyRadius(s));
            sweepMin = Vector3.Min(sweepMin, Vector3.Min(s.Bounds.Min, s.Bounds.Min + move));
            sweepMax = Vector3.Max(sweepMax, Vector3.Max(s.Bounds.Max, s.Bounds.Max + move));
        }

        var sweep = new Bounds(sweepMin, sweepMax);
        _candidates.Clear();
        _candidatePrints.Clear();
        var statics = _staticBounds;
        for (var i = 0; i < _statics.Count; i++)
        {
            if (statics[i].Intersects(sweep))
            {
                _candidates.Add(i);
                _candidatePrints.Add(StaticPrint(i));
            }
        }

        var horizontal = MathF.Sqrt(move.X * move.X + move.Z * move.Z);
        var steps = Math.Clamp((int)MathF.Ceiling(horizontal / MathF.Max(0.01f, minRadius * 0.5f)), 1, MaxSubSteps);
        var stepMove = move / steps;
        var pos = start;
        for (var s = 0; s < steps; s++)
        {
            pos += stepMove;
            if (_candidates.Count > 0)
            {
                pos = Resolve(pos, start);
            }
        }

        t.Position = pos;
    }

    /// <summary>Pushes every solid of the body (shapes measured at <paramref name="origin"/>) out of the candidate statics.</summary>
    private Vector3 Resolve(Vector3 pos, Vector3 origin)
    {
        for (var pass = 0; pass < ResolvePasses; pass++)
        {
            var moved = false;
            foreach (var c in _bodySolids)
            {
                ref readonly var s = ref c.GetShape();
                var offset = pos - origin;
                var centre = Footprint.Xz(s.Center + offset);
                var r = BodyRadius(s);
                var minY = s.Bounds.Min.Y + offset.Y;
                var maxY = s.Bounds.Max.Y + offset.Y;
                for (var i = 0; i < _candidatePrints.Count; i++)
                {
                    var f = _candidatePrints[i];
                    if (f.MaxY <= minY + StepHeight || f.MinY >= maxY)
                    {
                        continue;
                    }

                    if (f.PushOut(centre, r, out var push))
                    {
                        pos.X += push.X;
                        pos.Z += push.Y;
                        centre += push;
                        moved = true;
                    }
                }
            }

            if (!moved)
            {
                break;
            }
        }

        return pos;
    }

    /// <summary>Bodies meet walls as upright cylinders of this radius.</summary>
    private static float BodyRadius(in WorldShape s)
    {
        if (s.Kind == ShapeKind.Capsule)
        {
            return s.Radius;
        }

        return MathF.Max(0.01f, (s.Bounds.Extents.X + s.Bounds.Extents.Z) * 0.5f);
    }

    private void FindContacts()
    {
        _stamp++;
        _stamped = 0;
        _events.Clear();
        var list = _colliders;
        var sweep = _sweep;
        for (var i = 0; i < list.Count; i++)
        {
            // The others' entries were filled before the bodies moved.
            ref var e = ref sweep[i];
            if (e.Body != null)
            {
                ref readonly var bounds = ref list[i].GetShape().Bounds;
                e.MinX = bounds.Min.X;
                e.MaxX = bounds.Max.X;
                e.Bounds = bounds;
            }
        }

        // Insertion sort of the entries and the colliders with them: the order barely changes between steps, and
        // what stays in place is neither read through its collider nor written again.
        var firstMoved = list.Count;
        for (var i = 1; i < list.Count; i++)
        {
            if (!(sweep[i - 1].MinX > sweep[i].MinX))
            {
                continue;
            }

            var entry = sweep[i];
            var c = list[i];
            var j = i - 1;
            while (j >= 0 && sweep[j].MinX > entry.MinX)
            {
                sweep[j + 1] = sweep[j];
                list[j + 1] = list[j];
                j--;
            }

            sweep[j + 1] = entry;
            list[j + 1] = c;
            firstMoved = Math.Min(firstMoved, j + 1);
        }

        for (var i = firstMoved; i < list.Count; i++)
        {
            list[i].PhysicsIndex = i;
        }

        _withBody.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            if (sweep[i].Body != null)
            {
                _withBody.Add(i);
            }
        }

        // A contact needs a body on one side. A collider without one only looks at the later colliders that
        // have one (few), in the same order as the full sweep, so the level's many statics are not paired up.
        var nextWithBody = 0;
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var ea = ref sweep[i];
            var maxX = ea.MaxX;
            while (nextWithBody < _withBody.Count && _withBody[nextWithBody] <= i)
            {
                nextWithBody++;
            }

            var bodiesOnly = ea.Body == null;
            var count = bodiesOnly ? _withBody.Count - nextWithBody : list.Count - i - 1;
            Collider? a = null;
            for (var n = 0; n < count; n++)
            {
                var bi = bodiesOnly ? _withBody[nextWithBody + n] : i + 1 + n;
                ref readonly var eb = ref sweep[bi];
                if (eb.MinX > maxX)
                {
                    break;
                }

                if (!(ea.Trigger || eb.Trigger) || (ea.Body == null && eb.Body == null) || ea.Body == eb.Body ||
                    !ea.Bounds.Intersects(eb.Bounds))
                {
                    continue;
                }

                // Every shape is up to date for this step (see above).
                a ??= list[i];
                var b = list[bi];
                if (!ShapeMath.Overlap(a.BuiltShape, b.BuiltShape))
                {
                    continue;
                }

                var key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
                if (!_pairs.TryGetValue(key, out var pair))
                {
                    pair = _pairPool.Count > 0 ? _pairPool.Pop() : new TriggerPair();
                    pair.A = a.Id < b.Id ? a : b;
                    pair.B = a.Id < b.Id ? b : a;
                    pair.Key = key;
                    pair.Live = true;
                    pair.Entered = false;
                    _pairs.Add(key, pair);
                }

                pair.Stamp = _stamp;
                _stamped++;
                _events.Add(pair);
            }
        }

        _staleKeys.Clear();
        if (_stamped == _pairs.Count)
        {
            // Every pair was met again: none went stale.
            return;
        }

        foreach (var kv in _pairs)
        {
            if (kv.Value.Stamp != _stamp)
            {
                _staleKeys.Add(kv.Key);
            }
        }
    }

    private void DeliverContacts()
    {
        // Pairs that stopped touching: released first, told after the current contacts.
        _leaveBuffer.Clear();
        foreach (var k in _staleKeys)
        {
            var p = _pairs[k];
            _leaveBuffer.Add(new PendingLeave(p.A, p.B, true));
            Release(k);
        }

        _staleKeys.Clear();
        for (var i = 0; i < _events.Count; i++)
        {
            var p = _events[i];
            if (!p.Live)
            {
                continue;
            }

            var kind = p.Entered ? Contact.Staying : Contact.Entered;
            p.Entered = true;
            Notify(p.A, p.B, kind);
            if (p.Live)
            {
                Notify(p.B, p.A, kind);
            }
        }

        _events.Clear();
        for (var i = 0; i < _leaveBuffer.Count; i++)
        {
            var l = _leaveBuffer[i];
            Notify(l.Gone, l.Other, Contact.Left);
            Notify(l.Other, l.Gone, Contact.Left);
        }

        _leaveBuffer.Clear();
    }

    private void DeliverPendingLeaves()
    {
        if (_pendingLeaves.Count == 0)
        {
            return;
        }

        _leaveBuffer.Clear();
        _leaveBuffer.AddRange(_pendingLeaves);
        _pendingLeaves.Clear();
        for (var i = 0; i < _leaveBuffer.Count; i++)
        {
            var l = _leaveBuffer[i];
            Notify(l.Other, l.Gone, Contact.Left);
            if (l.NotifyGoneSide)
            {
                Notify(l.Gone, l.Other, Contact.Left);
            }
        }

        _leaveBuffer.Clear();
    }

    private void Notify(Collider self, Collider other, Contact kind)
    {
        if (self.IsDestroyed)
        {
            return;
        }

        var start = _callTargetCount;
        AddTargets(self.SceneObject);
        var bodyObject = self.StepBody?.SceneObject;
        if (bodyObject != null && bodyObject != self.SceneObject && !bodyObject.IsDestroyed)
        {
            AddTargets(bodyObject);
        }

        for (var i = start; i < _callTargetCount; i++)
        {
            var c = _callTargets[i].Component;
            if (c.Running)
            {
                Tell(c, other, kind);
            }
        }

        Array.Clear(_callTargets, start, _callTargetCount - start);
        _callTargetCount = start;
    }

    // Apart from the loop above: a handler inside it keeps the loop's locals out of registers.
    private void Tell(Component c, Collider other, Contact kind)
    {
        try
        {
            switch (kind)
            {
                case Contact.Entered:
                    c.OnTriggerEntered(other);
                    break;
                case Contact.Staying:
                    c.OnTriggerStaying(other);
                    break;
                default:
                    c.OnTriggerLeft(other);
                    break;
            }
        }
        catch (Exception e)
        {
            _world.CallbackFailed(c, "trigger " + kind, e);
        }
    }

    // Only components whose class overrides a trigger callback: the others' calls do nothing, and an object
    // in a contact is told every step.
    private void AddTargets(SceneObject o)
    {
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.HandlesTriggers == 0)
            {
                c.HandlesTriggers = OverridesTriggers(c.GetType()) ? (sbyte)1 : (sbyte)-1;
            }

            if (c.HandlesTriggers > 0)
            {
                if (_callTargetCount == _callTargets.Length)
                {
                    Array.Resize(ref _callTargets, _callTargets.Length * 2);
                }

                _callTargets[_callTargetCount++].Component = c;
            }
        }
    }

    internal static bool OverridesTriggers(Type t)
    {
        lock (TriggerTypes)
        {
            if (!TriggerTypes.TryGetValue(t, out var handles))
            {
                handles = Overrides(t, nameof(Component.OnTriggerEntered)) || Overrides(t, nameof(Component.OnTriggerStaying)) ||
                    Overrides(t, nameof(Component.OnTriggerLeft));
                TriggerTypes[t] = handles;
            }

            return handles;
        }
    }

    private static bool Overrides(Type t, string method)
    {
        var mi = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [typeof(Collider)]);
        return mi != null && mi.GetBaseDefinition().DeclaringType != mi.DeclaringType;
    }

    private readonly record struct PendingLeave(Collider Gone, Collider Other, bool NotifyGoneSide);
}
