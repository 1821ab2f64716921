using System.Numerics;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Physics;

/// <summary>
/// Base of box, sphere and capsule colliders. A trigger only reports contacts; a solid collider without a
/// rigid body (on its object or a parent) is a static solid that stops moving bodies.
/// </summary>
public abstract class Collider : Component
{
    // A plain id counter shared by every world: ids only order and key contact pairs.
    private static int _nextId;

    private WorldShape _shape;
    private int _shapeVersion = -1;

    // This object's transform once a shape is built on it (read through it every step: one load fewer than through
    // the object). A copy starts without it, so it builds its own shape rather than keep the original's.
    [NonSerialized]
    private Transform? _shapeTransform;
    private Vector3 _center;

    // The body found and what it was found at; a copy starts without them and looks for its own (it was given the
    // original's body, which may lie outside what was copied).
    [NonSerialized]
    private RigidBody? _body;
    [NonSerialized]
    private int _bodyVersion = -1;
    [NonSerialized]
    private int _bodyParentStamp = -1;

    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeDirty = true;
        }
    }

    /// <summary>The rigid body on this object or the nearest parent that has one.</summary>
    public RigidBody? AttachedRigidBody => BodyAt(World.BodyTreeVersion);

    /// <summary>The attached body, given the world's body tree version (the physics step reads it once for all colliders).</summary>
    internal RigidBody? BodyAt(int bodyTreeVersion)
    {
        // Looked up every physics step for every collider: walk the parents only after bodies came or went
        // or this branch changed parent. The transform the shape was built on is this object's (one load fewer).
        var stamp = (_shapeTransform ?? Transform).ParentStamp;
        if (_bodyVersion != bodyTreeVersion || _bodyParentStamp != stamp)
        {
            _body = SceneObject.GetComponentInParent<RigidBody>();
            _bodyVersion = bodyTreeVersion;
            _bodyParentStamp = stamp;
        }

        return _body;
    }

    /// <summary>World-space axis-aligned bounds of the shape.</summary>
    public Bounds Bounds => GetShape().Bounds;

    internal int Id { get; private set; } = Interlocked.Increment(ref _nextId);

    // Contact pairs are ordered by these ids: a collider built ahead of its use takes a new one when it comes into use.
    internal void TakeNewId() => Id = Interlocked.Increment(ref _nextId);

    internal int PhysicsIndex { get; set; } = -1;

    /// <summary>The body found at the start of the current physics step.</summary>
    internal RigidBody? StepBody { get; set; }

    internal bool IsStaticSolid => !IsTrigger && StepBody == null;

    /// <summary>World shape, recomputed only when the transform or the shape's own values changed.</summary>
    internal ref readonly WorldShape GetShape()
    {
        var t = _shapeTransform;
        if (t == null || _shapeVersion != t.Version || ShapeDirty)
        {
            t = Transform;
            BuildShape(t, out _shape);
            _shapeTransform = t;
            _shapeVersion = t.Version;
            ShapeDirty = false;
        }

        return ref _shape;
    }

    /// <summary>The shape as last built by <see cref="GetShape"/>: for a step that has just brought every collider's shape up to date.</summary>
    internal ref readonly WorldShape BuiltShape => ref _shape;

    /// <summary>Set by subclasses when one of their shape values changes.</summary>
    private protected bool ShapeDirty { get; set; } = true;

    private protected abstract void BuildShape(Transform t, out WorldShape shape);

    private protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
