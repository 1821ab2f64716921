/*
 * Walks each scene's object tree depth first, adding to three running totals that are passed down
 * by reference, so the recursion needs no result objects.
 */
using Bathhouse.Engine.Core;

namespace Bathhouse.Desktop;

/// <summary>Counts live objects and components without allocating (for the overlay and the report).</summary>
public static class SceneCensus
{
    public static (int Objects, int ActiveObjects, int Components) Count(World world)
    {
        int objects = 0, active = 0, components = 0;
        var scenes = world.Scenes;
        // Runs one step past the list on purpose: with two scenes, s = 2 selects the persistent
        // scene, which is counted last.
        for (var s = 0; s <= scenes.Count; s++)
        {
            var roots = (s < scenes.Count ? scenes[s] : world.PersistentScene).Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                Walk(roots[r].Transform, ref objects, ref active, ref components);
            }
        }

        return (objects, active, components);
    }

    private static void Walk(Transform t, ref int objects, ref int active, ref int components)
    {
        objects++;
        if (t.SceneObject.ActiveInHierarchy)
        {
            active++;
        }

        // Components of inactive objects count too; only the active total depends on the hierarchy
        // state.
        components += t.SceneObject.Components.Count;
        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), ref objects, ref active, ref components);
        }
    }
}
