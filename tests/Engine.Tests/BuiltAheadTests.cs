/*
 * Checks content built ahead of use: a tree kept under an inactive, hidden holder until
 * BringIntoUse moves it to its real parent. Held builds such a tree with a marker and a child with
 * a box collider. One test follows it from being invisible to searches and physics to being found
 * by both under new ids; the other shows that a tree which has once been active is refused and
 * left as it was.
 */
using Bathhouse.Engine.Physics;

namespace Bathhouse.Engine.Tests;

[Collection(LogCollection.Name)]
public class BuiltAheadTests : WorldTest
{
    private sealed class Marker : Component
    {
    }

    private sealed class Other : Component
    {
    }

    // A tree held under an inactive holder hidden from walks, as content built ahead is kept.
    private (SceneObject Holder, SceneObject Tree, BoxCollider Box) Held()
    {
        var holder = new SceneObject("holder", World) { HiddenFromWalks = true };
        // The holder is switched off before the tree is made, so nothing in the tree is ever
        // active. BringIntoUse refuses a tree that has been.
        holder.SetActive(false);
        var tree = new SceneObject("tree", World, holder.Transform);
        tree.AddComponent<Marker>();
        var child = new SceneObject("child", World, tree.Transform);
        var box = child.AddComponent<BoxCollider>();
        return (holder, tree, box);
    }

    [Fact]
    public void A_held_tree_is_left_out_of_every_walk_until_brought_into_use_then_joins_them_with_new_ids()
    {
        var (_, tree, box) = Held();
        var place = new SceneObject("place", World);
        var marks = new List<Marker>();
        var others = new List<Other>();

        // The kept two-kind walk is made now, while the tree is held, and must still see it come.
        World.FindComponents(marks, others);
        Assert.Empty(marks);
        // Asking for inactive objects does not reveal the tree either; being hidden from walks is
        // separate from being inactive.
        Assert.Null(World.FindComponent<Marker>(includeInactive: true));
        Assert.DoesNotContain(tree, World.AllObjects());
        Step();
        Assert.DoesNotContain(box, World.Physics.Colliders);

        var (id, contactId) = (tree.InstanceId, box.Id);
        Assert.True(tree.BringIntoUse(place.Transform));
        // The child's id follows the tree's, as if both had just been created, parent first.
        Assert.True(tree.InstanceId > id && box.SceneObject.InstanceId > tree.InstanceId, "numbered again in tree order");
        Assert.True(box.Id > contactId);
        Assert.True(tree.ActiveInHierarchy);
        Assert.Contains(box, World.Physics.Colliders);

        marks.Clear();
        World.FindComponents(marks, others);
        Assert.Same(tree.GetComponent<Marker>(), Assert.Single(marks));
        Assert.Same(marks[0], World.FindComponent<Marker>());
    }

    [Fact]
    public void A_tree_that_has_been_active_keeps_its_ids_and_its_place()
    {
        var (holder, tree, _) = Held();
        var place = new SceneObject("place", World);
        // One moment under an active parent is enough to count as having been active, even though
        // the tree goes straight back.
        tree.Transform.SetParent(place.Transform, false);
        tree.Transform.SetParent(holder.Transform, false);
        var id = tree.InstanceId;

        using var log = new LogCapture();
        Assert.False(tree.BringIntoUse(place.Transform));
        Assert.Equal(id, tree.InstanceId);
        Assert.Same(holder.Transform, tree.Transform.Parent);
        log.AssertLogged("'tree' has been active");
    }
}
