using System.Numerics;

namespace Bathhouse.Engine.Core;

/// <summary>Position, rotation and scale of a scene object relative to its parent; owns the ordered children.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Matrix4x4 _inverseWorld;
    private int _inverseVersion = -1;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _worldScale = Vector3.One;
    private bool _dirty = true;

    // While dirty, the world rotation may already be worked out on its own: an agent turns right after it moves.
    private bool _rotationKnown;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public string Name => SceneObject.Name;

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    /// <summary>Incremented whenever this transform or an ancestor moves; lets caches notice change cheaply.</summary>
    public int Version { get; private set; }

    /// <summary>Incremented whenever this transform or an ancestor changes parent or place among its siblings.</summary>
    public int ParentStamp { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>Makes room for this many children now, for a parent known to take many later (a pool's root).</summary>
    public void EnsureChildCapacity(int capacity) => _children.EnsureCapacity(capacity);

    public IReadOnlyList<Transform> Children => _children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _world.Translation;
        }
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }

            LocalPosition = Vector3.Transform(value, Parent.InverseWorldMatrix());
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (_dirty && !_rotationKnown)
            {
                // As the full refresh works it out, without the matrices.
                _worldRotation = Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
                _rotationKnown = true;
            }

            return _worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>World scale, ignoring any shear that rotated parents may cause.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return _worldScale;
        }
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    public Vector3 Forward => Vector3.Transform(MathX.Forward, Rotation);

    public Vector3 Right => Vector3.Transform(MathX.Right, Rotation);

    public Vector3 Up => Vector3.Transform(MathX.Up, Rotation);

    /// <summary>Sets the world pose as the two setters would, with one mark of the branch instead of two (agents set both every step).</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent == null)
        {
            _localPosition = position;
            _localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            _localPosition = Vector3.Transform(position, Parent.InverseWorldMatrix());
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation);
        }

        MarkDirty();
    }

    public void LookAt(Vector3 worldPoint) => Rotation = MathX.LookRotation(worldPoint - Position);

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathX.Euler(eulerDegrees);

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        return Vector3.Transform(worldPoint, InverseWorldMatrix());
    }

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Re-parents this transform. With <paramref name="keepWorldPose"/> the world pose stays; otherwise the local values stay.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                EngineLog.Error($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'.");
                return;
            }
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorldPose)
        {
            if (parent == null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = Vector3.Transform(worldPos, parent.InverseWorldMatrix());
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                var ps = parent.LossyScale;
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
        }

        MarkDirty();
        SceneObject.OnParentChanged();
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? SceneObject.SceneRootIndex();

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            return;
        }

        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        MarkParentChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Direct child by name, or a slash-separated path of direct children.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current._children)
            {
                if (c.Name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Depth-first search of a descendant (not this transform) by name, children in order.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name)
            {
                return c;
            }

            var found = c.FindDeep(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    internal void MarkParentChanged()
    {
        ParentStamp++;
        foreach (var c in _children)
        {
            c.MarkParentChanged();
        }
    }

    // Agents set their world position every step under a parent that stays put: its inverse is kept until it
    // moves (every change of the world matrix moves the version of a transform that was refreshed).
    private Matrix4x4 InverseWorldMatrix()
    {
        var world = WorldMatrix;
        if (_inverseVersion != Version)
        {
            Matrix4x4.Invert(world, out _inverseWorld);
            _inverseVersion = Version;
        }

        return _inverseWorld;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    private void MarkDirty()
    {
        Version++;
        _rotationKnown = false;
        if (_dirty)
        {
            // Children are already dirty when we are, except ones re-parented since: mark them anyway.
            foreach (var c in _children)
            {
                if (!c._dirty)
                {
                    c.MarkDirty();
                }
                else if (c._rotationKnown)
                {
                    c.ForgetRotation();
                }
            }

            return;
        }

        _dirty = true;
        foreach (var c in _children)
        {
            c.MarkDirty();
        }
    }

    // A rotation worked out while dirty is only known below transforms whose rotation is known too.
    private void ForgetRotation()
    {
        _rotationKnown = false;
        foreach (var c in _children)
        {
            if (c._dirty && c._rotationKnown)
            {
                c.ForgetRotation();
            }
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        // Scale, then rotation, then translation; most objects are unscaled, and the translation only fills the last row.
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        if (_localScale != Vector3.One)
        {
            local = Matrix4x4.CreateScale(_localScale) * local;
        }

        local.Translation = _localPosition;
        if (Parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _world = local * Parent.WorldMatrix;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
            _worldScale = Parent.LossyScale * _localScale;
        }

        _dirty = false;
    }

    internal void DetachChildrenForDestroy() => _children.Clear();

    internal void RemoveFromParentForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
        SceneObject.World.BodyTreeVersion++;
        SceneObject.World.HierarchyVersion++;
    }
}
