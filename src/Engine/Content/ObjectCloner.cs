/*
 * Duplicates an object tree in two phases. CopyObject first walks the source depth first, creates
 * the matching objects and components, and records each original with its copy in a map and each
 * component couple in a list. Only then does CopyFields write the component fields, looking every
 * engine reference up in that map. The new root stays inactive until fields and enabled flags are
 * written, and takes the source's own active flag last.
 */
using System.Collections;
using System.Reflection;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Content;

/// <summary>
/// Copies a live object tree. Component fields are copied by reflection: references into the copied tree point
/// to the copies, references outside it stay shared, lists and arrays get their own storage. Fields marked
/// <see cref="NonSerializedAttribute"/> and delegates are runtime state and start fresh.
/// </summary>
internal static class ObjectCloner
{
    public static SceneObject Clone(SceneObject original, Transform? parent)
    {
        // Keys are compared by identity, so a component type that overrides Equals cannot make two
        // originals share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = new SceneObject(original.Name, original.World, parent);
        root.SetActive(false);
        CopyObject(original, root, map, pairs);
        // CopyObject wrote local values, which only mean the same under an equivalent parent. A
        // clone without a parent takes the source's world pose instead: a source at local (1, 0,
        // 0) under an unrotated, unscaled parent at (5, 0, 0) ends at (6, 0, 0).
        if (parent == null)
        {
            root.Transform.LocalPosition = original.Transform.Position;
            root.Transform.LocalRotation = original.Transform.Rotation;
            root.Transform.LocalScale = original.Transform.LossyScale;
        }

        // This waits until the whole tree is mapped, because a field may point to a sibling or
        // child that comes later in the walk.
        foreach (var (from, to) in pairs)
        {
            CopyFields(from, to, map);
        }

        // MemberLookup stops collecting fields at Component, so the field pass does not carry the
        // enabled state and it is set here, after all fields are in place.
        foreach (var (from, to) in pairs)
        {
            to.Enabled = from.Enabled;
        }

        root.SetActive(original.ActiveSelf);
        return root;
    }

    /// <summary>
    /// The map entries for an object and its transform are made before its children are visited,
    /// and the couples are listed parent first.
    /// </summary>
    private static void CopyObject(SceneObject from, SceneObject to, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        map[from] = to;
        map[from.Transform] = to.Transform;
        to.Tag = from.Tag;
        to.Layer = from.Layer;
        to.Transform.LocalPosition = from.Transform.LocalPosition;
        to.Transform.LocalRotation = from.Transform.LocalRotation;
        to.Transform.LocalScale = from.Transform.LocalScale;
        foreach (var c in from.Components)
        {
            if (c.IsDestroyed)
            {
                // A skipped component gets no map entry, so a copied field that refers to it keeps
                // pointing to the original.
                continue;
            }

            Component copy;
            try
            {
                copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            }
            catch (Exception e)
            {
                EngineLog.Error($"Clone of '{from.Name}': component {c.GetType().Name} could not be made: {e.InnerException?.Message ?? e.Message} (skipped).");
                continue;
            }

            // The lifecycle is held back because the copy still has only the values its
            // constructor gave it.
            to.AddComponent(copy, runLifecycle: false);
            map[c] = copy;
            pairs.Add((c, copy));
        }

        foreach (var child in from.Transform.Children)
        {
            var src = child.SceneObject;
            if (src.IsDestroyed)
            {
                continue;
            }

            var dst = new SceneObject(src.Name, to.World, to.Transform);
            CopyObject(src, dst, map, pairs);
            dst.SetActive(src.ActiveSelf);
        }
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var f in MemberLookup.CopyableFields(from.GetType()))
        {
            // The field list includes the backing fields of auto-properties, so their values are
            // copied here too.
            if (f.IsDefined(typeof(NonSerializedAttribute), false) || typeof(Delegate).IsAssignableFrom(f.FieldType))
            {
                continue;
            }

            // The try sits inside the loop so that one field that cannot be copied is logged and
            // the remaining fields still get their values.
            try
            {
                var value = f.GetValue(from);
                if (TryCopy(value, f.IsInitOnly, map, out var copy))
                {
                    f.SetValue(to, copy);
                }
            }
            catch (Exception e) when (e is ArgumentException or FieldAccessException or TargetInvocationException or MissingMethodException)
            {
                EngineLog.Error($"Clone: field '{f.Name}' of {from.GetType().Name} not copied: {e.Message}");
            }
        }
    }

    /// <summary>The value the copy gets; false keeps what the copy's constructor made.</summary>
    private static bool TryCopy(object? value, bool readOnly, Dictionary<object, object> map, out object? copy)
    {
        copy = value;
        switch (value)
        {
            case null:
            case string:
                return true;
            case SceneObject or Transform or Component:
                copy = map.TryGetValue(value, out var mapped) ? mapped : value;
                return true;
            case Array array:
                // The shallow clone keeps length and element type; each element is then replaced
                // by its remapped form. Arrays also implement IList, so this case must stay above
                // the list case.
                var newArray = (Array)array.Clone();
                for (var i = 0; i < newArray.Length; i++)
                {
                    newArray.SetValue(Element(newArray.GetValue(i), map), i);
                }

                copy = newArray;
                return true;
            case IList list when value.GetType().IsGenericType:
                var newList = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    newList.Add(Element(item, map));
                }

                copy = newList;
                return true;
            case ICollection:
                try
                {
                    // Other collections are made through a constructor that accepts the source
                    // collection. Where the type has none, a writable field shares the source's
                    // collection and a readonly field keeps the one its constructor made.
                    copy = Activator.CreateInstance(value.GetType(), value);
                    return true;
                }
                catch (MissingMethodException)
                {
                    return !readOnly;
                }

            default:
                if (value.GetType().IsValueType)
                {
                    copy = CopyStruct(value, map);
                    return true;
                }

                // Plain objects are shared, as an editor shares them; a readonly one belongs to its owner.
                return !readOnly;
        }
    }

    /// <summary>
    /// An engine reference without a map entry falls through to the last branch and stays as it is,
    /// as do strings and plain objects.
    /// </summary>
    private static object? Element(object? item, Dictionary<object, object> map) =>
        item is SceneObject or Transform or Component && map.TryGetValue(item, out var m) ? m
        : item != null && item.GetType().IsValueType ? CopyStruct(item, map)
        : item;

    /// <summary>
    /// Reflection writes into the box itself, so the changed box is also the result. Only fields
    /// that directly hold a mapped reference are replaced; a struct inside the struct is not
    /// searched.
    /// </summary>
    private static object CopyStruct(object boxed, Dictionary<object, object> map)
    {
        var type = boxed.GetType();
        if (type.IsPrimitive || type.IsEnum)
        {
            return boxed;
        }

        // Structs holding references into the tree (a part and its rest pose, say) are remapped too.
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var v = f.GetValue(boxed);
            if (v is SceneObject or Transform or Component && map.TryGetValue(v, out var m))
            {
                f.SetValue(boxed, m);
            }
        }

        return boxed;
    }
}
