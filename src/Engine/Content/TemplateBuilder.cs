/*
 * Turns parsed entries into live objects in two steps. BuildRoot creates the tree through Fill and
 * BuildChild, which call each other for children, and queues one PendingFields record per
 * component entry. The caller then runs ApplyFields, which writes the queue in order. The root is
 * returned inactive together with the active state it should get, so activation can follow the
 * field writes. The queue is the state shared between the two steps.
 */
using System.Numerics;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Content;

/// <summary>
/// Builds objects from parsed entries with their lifecycle held back: the construction root is inactive while
/// objects, components and fields are made, so creation callbacks later see every field already set.
/// </summary>
internal sealed class TemplateBuilder
{
    /// <summary>
    /// Depth starts at 0 and grows by one per template inside a template, so depths 0 to 15 load
    /// and 16 is refused. This is what ends a template that contains itself.
    /// </summary>
    private const int MaxNesting = 16;
    private readonly World _world;
    /// <summary>
    /// Order matters: Fill queues a nested template's components before those of the entry that
    /// uses it, so the overriding values are written last and win.
    /// </summary>
    private readonly List<PendingFields> _pending = new();

    public TemplateBuilder(World world) => _world = world;

    /// <summary>Builds an inactive root (and its tree) under <paramref name="parent"/> or at the root of <paramref name="scene"/>.</summary>
    public SceneObject BuildRoot(ObjectEntry entry, string file, string directory, Transform? parent, Scene? scene, out bool active)
    {
        // The nested template is loaded before the object exists because the object may take its
        // name from it.
        var nested = LoadNested(entry, directory, file, 0);
        var root = new SceneObject(NameOf(entry, nested), _world, parent);
        root.SetActive(false);
        // An explicit scene applies only to a root; with a parent given, the scene argument is
        // ignored.
        if (parent == null && scene != null && root.Scene != scene)
        {
            root.SetSceneRecursive(scene);
        }

        Fill(root, entry, nested, null, file, directory, 0);
        // The entry's own flag wins, then the one on the nested template's root, then true.
        active = entry.Active ?? nested?.Root.Active ?? true;
        return root;
    }

    /// <summary>Writes every recorded field, once the whole tree exists so that references can resolve.</summary>
    public void ApplyFields()
    {
        foreach (var p in _pending)
        {
            FieldWriter.Apply(p.Component, p.Entry.Fields, p.Context, p.Where, p.Entry.Reported);
            // A null flag means the entry did not say, so the component keeps its state, including
            // one set by a nested template's entry earlier in the queue.
            if (p.Entry.Enabled is { } enabled)
            {
                p.Component.Enabled = enabled;
            }
        }

        // Emptying the queue lets the builder be used again without writing old fields twice.
        _pending.Clear();
    }

    private static string NameOf(ObjectEntry entry, Template? nested) => entry.Name ?? nested?.Name ?? "Object";

    private static Template? LoadNested(ObjectEntry entry, string directory, string file, int depth)
    {
        if (entry.TemplateRef == null)
        {
            return null;
        }

        if (depth >= MaxNesting)
        {
            EngineLog.Error($"'{file}': nested template '{entry.TemplateRef}' is nested more than {MaxNesting} deep (a cycle?); built empty.");
            return null;
        }

        var t = AssetDatabase.LoadTemplate(entry.TemplateRef, directory);
        if (t == null)
        {
            EngineLog.Error($"'{file}': nested template '{entry.TemplateRef}' of '{entry.Name}' did not load; built empty.");
        }

        return t;
    }

    /// <summary>
    /// The scope is handed down unchanged, so references in a child start at the root of the
    /// surrounding instance and not at the child.
    /// </summary>
    private SceneObject BuildChild(ObjectEntry entry, Transform parent, SceneObject scope, string file, string directory, int depth)
    {
        var nested = LoadNested(entry, directory, file, depth);
        var obj = new SceneObject(NameOf(entry, nested), _world, parent);
        Fill(obj, entry, nested, scope, file, directory, depth);
        obj.SetActive(entry.Active ?? nested?.Root.Active ?? true);
        return obj;
    }

    /// <summary>Fills an object from a entry; with a nested template its content comes first and the entry overrides it.</summary>
    private void Fill(SceneObject obj, ObjectEntry entry, Template? nested, SceneObject? scope, string file, string directory, int depth)
    {
        if (nested != null)
        {
            // The nested template's own references resolve inside its instance.
            Fill(obj, nested.Root, LoadNested(nested.Root, nested.Directory, nested.FullPath, depth + 1), null, nested.FullPath, nested.Directory, depth + 1);
        }

        // A null scope marks the root of an instance, either the built root or the content of a
        // nested template, and that object becomes the scope for everything below it.
        scope ??= obj;
        if (entry.Tag != null)
        {
            obj.Tag = entry.Tag;
        }

        if (entry.Layer is { } layer)
        {
            obj.Layer = layer;
        }

        var t = obj.Transform;
        if (entry.Position is { } p)
        {
            t.LocalPosition = p;
        }

        if (entry.Rotation is { } r)
        {
            t.LocalRotation = MathX.Euler(r);
        }

        if (entry.Scale is { } s)
        {
            t.LocalScale = s;
        }

        var where = $"'{file}' object '{PathOf(obj, scope)}'";
        var context = new ConvertContext(scope, directory);
        foreach (var cs in entry.Components)
        {
            // On top of a nested template, a component entry whose type is already present
            // overrides that component's fields instead of adding a second one. Without a nested
            // template each entry makes a new component, so a type may appear twice.
            var component = nested != null ? FindOwn(obj, cs.Type) : null;
            if (component == null)
            {
                try
                {
                    component = (Component)Activator.CreateInstance(cs.Type, nonPublic: true)!;
                }
                catch (Exception e)
                {
                    EngineLog.Error($"{where}: component {cs.Type.Name} could not be made: {e.InnerException?.Message ?? e.Message} (skipped).");
                    continue;
                }

                obj.AddComponent(component, runLifecycle: false);
            }

            _pending.Add(new PendingFields(component, cs, context, FieldPlace.Of(where, cs.Type.Name)));
        }

        foreach (var child in entry.Children)
        {
            BuildChild(child, t, scope, file, directory, depth);
        }
    }

    /// <summary>
    /// The type must match exactly, so a derived component is not taken for its base. With several
    /// of the same type the first one is used.
    /// </summary>
    private static Component? FindOwn(SceneObject obj, Type type)
    {
        foreach (var c in obj.Components)
        {
            if (c.GetType() == type)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>
    /// Names are gathered from the object upwards and then reversed: for Lid under Box in scope
    /// Room the list Lid, Box, Room becomes "Room/Box/Lid".
    /// </summary>
    private static string PathOf(SceneObject obj, SceneObject scope)
    {
        if (obj == scope)
        {
            return obj.Name;
        }

        var parts = new List<string>();
        for (var t = obj.Transform; t != null && t != scope.Transform; t = t.Parent)
        {
            parts.Add(t.Name);
        }

        parts.Add(scope.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>Places a freshly built root at a world pose when the caller gives one.</summary>
    public static void Place(SceneObject root, Vector3? position, Quaternion? rotation)
    {
        // The values are world values, and a null one leaves what the template gave.
        if (position is { } p)
        {
            root.Transform.Position = p;
        }

        if (rotation is { } r)
        {
            root.Transform.Rotation = r;
        }
    }

    private readonly record struct PendingFields(Component Component, ComponentEntry Entry, ConvertContext Context, FieldPlace Where);
}
