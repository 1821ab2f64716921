using System.Runtime.CompilerServices;
using Bathhouse.Engine.Physics;

namespace Bathhouse.Engine.Core;

/// <summary>A node of the scene graph: name, tag, layer, active flag, components and a transform.</summary>
public sealed class SceneObject
{
    // A plain id counter shared by every world: an id tells objects apart, its value means nothing.
    private static int _nextInstanceId;
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _instanceId;

    public SceneObject(string name, World? world = null, Transform? parent = null)
    {
        World = world ?? World.Current ?? throw new InvalidOperationException("No world to create a scene object in.");
        Name = name;
        _instanceId = Interlocked.Increment(ref _nextInstanceId);
        Transform = new Transform(this);
        Scene = parent?.SceneObject.Scene ?? World.ActiveScene;
        ActiveInHierarchy = parent == null || parent.SceneObject.ActiveInHierarchy;
        if (parent != null)
        {
            Transform.SetParent(parent, false);
        }
        else
        {
            Scene.AddRoot(this);
        }
    }

    public World World { get; }

    private string? _name;
    private string? _namePrefix;
    private string? _nameSuffix;
    private int _nameNumber;

    public string Name
    {
        get => _name ??= string.Concat(_namePrefix, _nameNumber.ToString(System.Globalization.CultureInfo.CurrentCulture), _nameSuffix);
        set
        {
            _name = value;
            _namePrefix = null;
        }
    }

    /// <summary>
    /// Names the object prefix, number, suffix; the text is made when the name is first read (a pooled entity is
    /// renamed for every show, and hardly anything reads the name).
    /// </summary>
    public void SetNumberedName(string prefix, int number, string suffix)
    {
        _name = null;
        _namePrefix = prefix;
        _nameNumber = number;
        _nameSuffix = suffix;
    }

    /// <summary>
    /// Writes the name into <paramref name="destination"/>, a numbered name not read yet without making its text (a log
    /// line about an entity); false when it does not fit.
    /// </summary>
    public bool TryWriteName(Span<char> destination, out int written)
    {
        written = 0;
        if (_name != null || _namePrefix == null)
        {
            var name = Name;
            if (!name.AsSpan().TryCopyTo(destination))
            {
                return false;
            }

            written = name.Length;
            return true;
        }

        var prefix = _namePrefix.AsSpan();
        var suffix = (_nameSuffix ?? string.Empty).AsSpan();
        if (!prefix.TryCopyTo(destination) ||
            !_nameNumber.TryFormat(destination[prefix.Length..], out var digits, default, System.Globalization.CultureInfo.CurrentCulture) ||
            !suffix.TryCopyTo(destination[(prefix.Length + digits)..]))
        {
            return false;
        }

        written = prefix.Length + digits + suffix.Length;
        return true;
    }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public int InstanceId => _instanceId;

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    internal bool PendingDestroy { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Walks of the whole tree (the searches, and those that keep what they found) leave this object and everything under
    /// it out: it holds trees built ahead of their use, never active, which join the scene through <see cref="BringIntoUse"/>.
    /// </summary>
    public bool HiddenFromWalks { get; set; }

    /// <summary>
    /// Moves a tree built ahead of its use (never active, held under an object hidden from walks) under
    /// <paramref name="parent"/> as building it there now would: it takes new instance ids and its colliders new contact
    /// ids, in tree order (both order crowds and contacts, and nothing has kept one yet), it counts as components
    /// coming (searches that keep their finds look again), and it starts if the parent is active. False, and nothing
    /// changes, when the tree has been active.
    /// </summary>
    public bool BringIntoUse(Transform parent)
    {
        if (ActiveInHierarchy || !NeverRan(this))
        {
            EngineLog.Error($"'{Name}' has been active: it is no tree built ahead.");
            return false;
        }

        Renumber(this);
        World.ComponentsVersion++;
        Transform.SetParent(parent, false);
        return true;

        static bool NeverRan(SceneObject o)
        {
            foreach (var c in o._components)
            {
                if (c.Created)
                {
                    return false;
                }
            }

            for (var i = 0; i < o.Transform.ChildCount; i++)
            {
                if (!NeverRan(o.Transform.GetChild(i).SceneObject))
                {
                    return false;
                }
            }

            return true;
        }

        static void Renumber(SceneObject o)
        {
            o._instanceId = Interlocked.Increment(ref _nextInstanceId);
            foreach (var c in o._components)
            {
                if (c is Collider collider)
                {
                    collider.TakeNewId();
                }
            }

            for (var i = 0; i < o.Transform.ChildCount; i++)
            {
                Renumber(o.Transform.GetChild(i).SceneObject);
            }
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        _activeSelf = active;
        World.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.Name}' is not a concrete component type.", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a component built elsewhere (the template loader sets its fields first).</summary>
    public Component AddComponent(Component component, bool runLifecycle = true)
    {
        component.SceneObject = this;
        _components.Add(component);
        World.HierarchyVersion++;
        World.ComponentsVersion++;
        if (component is RigidBody)
        {
            World.BodyTreeVersion++;
        }

        if (runLifecycle)
        {
            World.RefreshComponentState(component);
        }

        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        if (ExactType<T>.Sealed)
        {
            // A sealed type matches only itself: a type compare is far cheaper than a general cast in shared generic code.
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.GetType() == typeof(T) && !c.Destroyed)
                {
                    return (T)(object)c;
                }
            }

            return null;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (ExactType<T>.Matches(c) && !c.Destroyed)
            {
                return (T)(object)c;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.Destroyed)
            {
                return c;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        var list = _components;
        if (ExactType<T>.Sealed)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.GetType() == typeof(T) && !c.Destroyed)
                {
                    results.Add((T)(object)c);
                }
            }

            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (ExactType<T>.Matches(c) && !c.Destroyed)
            {
                results.Add((T)(object)c);
            }
        }
    }

    /// <summary>This object first, then descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        // Index loops: an enumerator over the read-only child list would be allocated per object searched.
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    internal void OnParentChanged()
    {
        // Only the moved branch may now sit under another rigid body (products change hands all through play).
        Transform.MarkParentChanged();
        World.HierarchyVersion++;
        var parent = Transform.Parent;
        if (parent != null)
        {
            if (Transform.Parent!.SceneObject.Scene != Scene)
            {
                SetSceneRecursive(parent.SceneObject.Scene);
            }

            Scene.RemoveRoot(this);
        }
        else
        {
            Scene.AddRoot(this);
        }

        World.RefreshActive(this);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        var wasRoot = Transform.Parent == null;
        if (wasRoot)
        {
            Scene.RemoveRoot(this);
        }

        Scene = scene;
        if (wasRoot)
        {
            scene.AddRoot(this);
        }

        // By index: the children are handed out as an interface, whose enumerator would be boxed for every object
        // of a branch moved to another scene (bubbles move to the screen's scene on every showing).
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.SetSceneRecursive(scene);
        }
    }

    internal int SceneRootIndex() => Scene.Roots.IndexOf(this);

    internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        World.HierarchyVersion++;
        World.ComponentsVersion++;
        if (c is RigidBody)
        {
            World.BodyTreeVersion++;
        }
    }

    internal List<Component> ComponentList => _components;

    private static class ExactType<T>
    {
        public static readonly bool Sealed = typeof(T).IsSealed && !typeof(T).IsInterface && !typeof(T).IsArray;

        // Per component class: 0 not asked yet, 1 is a T, 2 is not. A cast to an abstract class or an interface in
        // shared generic code walks the class's ancestors or interfaces on every call; this is one array read.
        // Threads racing here at worst lose an entry, which is worked out again.
        private static byte[] _answers = new byte[64];

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static bool Matches(Component c)
        {
            var id = c.ClassId;
            var answers = _answers;
            if ((uint)id < (uint)answers.Length && answers[id] != 0)
            {
                return answers[id] == 1;
            }

            return Learn(c, id);
        }

        private static bool Learn(Component c, int id)
        {
            var answers = _answers;
            var match = c is T;
            if (id >= answers.Length)
            {
                var bigger = new byte[Math.Max(id + 1, answers.Length * 2)];
                Array.Copy(answers, bigger, answers.Length);
                answers = bigger;
                _answers = bigger;
            }

            answers[id] = match ? (byte)1 : (byte)2;
            return match;
        }
    }
}
