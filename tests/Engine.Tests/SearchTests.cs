/*
 * Checks the ways to look things up: components on one object by class, base or interface, and
 * objects or components across the whole world by type, name, path or tag. BuildTree makes the
 * shared hierarchy for the world-wide tests, which compare results with a filtered walk of
 * AllObjects or with a fresh search. Several tests ask again after a change, because an answer
 * remembered from before the change would then be wrong. The last tests cover names built from a
 * number and lists that are appended to.
 */
namespace Bathhouse.Engine.Tests;

public class SearchTests : WorldTest
{
    private sealed class Marker : Component
    {
    }

    private interface IKind
    {
    }

    private abstract class Base : Component
    {
    }

    private class Middle : Base, IKind
    {
    }

    private sealed class Leaf : Middle
    {
    }

    /// <summary>
    /// Shares only the interface with Middle, so on one object a query for IKind and one for Base
    /// have different first matches.
    /// </summary>
    private sealed class Other : Component, IKind
    {
    }

    // Answers are remembered per component class and per asked type: asking in turns must not mix them up.
    [Fact]
    public void ComponentLookUpsByBaseInterfaceAndSealedTypeStayApartWhenAskedInTurns()
    {
        // GetComponent returns the first match in the order of adding: Other comes before Middle
        // for IKind, and Middle comes before Leaf for Base and for Middle itself.
        var o = new SceneObject("o", World);
        var other = o.AddComponent<Other>();
        var middle = o.AddComponent<Middle>();
        var leaf = o.AddComponent<Leaf>();
        // The second round repeats each question after the others have been asked, so an answer
        // stored under the wrong type would show up here.
        for (var round = 0; round < 2; round++)
        {
            Assert.Same(middle, o.GetComponent<Base>());
            Assert.Same(other, o.GetComponent<IKind>());
            Assert.Same(leaf, o.GetComponent<Leaf>());
            Assert.Same(middle, o.GetComponent<Middle>());
            Assert.Null(o.GetComponent<Marker>());
            var kinds = new List<IKind>();
            o.GetComponents(kinds);
            Assert.Equal(new IKind[] { other, middle, leaf }, kinds);
            var bases = new List<Base>();
            o.GetComponents(bases);
            Assert.Equal(new Base[] { middle, leaf }, bases);
        }

        // No step runs between Destroy and the look-ups, so a destroyed component has to be passed
        // over at once, with Leaf taking its place.
        World.Destroy(middle);
        Assert.Same(leaf, o.GetComponent<Base>());
        Assert.Same(leaf, o.GetComponent<Middle>());
    }

    // Two scenes and the persistent one, nested children, an inactive branch: searches follow AllObjects' order.
    private (SceneObject Hidden, SceneObject Kept) BuildTree()
    {
        // Seven objects carry a Marker: a, a11, a2, hidden, hiddenChild, kept and b1. The two in
        // the hidden branch are inactive, which leaves five for a default search. Changing the
        // tree changes the counts 5, 7 and 10 in the tests.
        var a = new SceneObject("a", World);
        a.AddComponent<Marker>();
        var a1 = new SceneObject("a1", World, a.Transform);
        var a11 = new SceneObject("a11", World, a1.Transform) { Tag = "Deep" };
        a11.AddComponent<Marker>();
        var a2 = new SceneObject("a2", World, a.Transform);
        a2.AddComponent<Marker>();
        var hidden = new SceneObject("hidden", World, a.Transform);
        hidden.AddComponent<Marker>();
        var hiddenChild = new SceneObject("hiddenChild", World, hidden.Transform) { Tag = "Deep" };
        hiddenChild.AddComponent<Marker>();
        hidden.SetActive(false);

        var kept = new SceneObject("kept", World) { Tag = "Deep" };
        kept.AddComponent<Marker>();
        // Although made before b and b1, kept comes after them in the searches, because persistent
        // objects are walked after the scenes.
        World.MarkPersistent(kept);

        var main = World.ActiveScene;
        // New root objects go into the active scene, so it is switched while b is made and put
        // back afterwards.
        World.ActiveScene = World.CreateScene("Second");
        var b = new SceneObject("b", World);
        new SceneObject("b1", World, b.Transform).AddComponent<Marker>();
        World.ActiveScene = main;
        return (hidden, kept);
    }

    [Fact]
    public void SearchesWalkScenesThenPersistentDepthFirst()
    {
        var (hidden, kept) = BuildTree();

        var expected = World.AllObjects().Where(o => o.ActiveInHierarchy && o.GetComponent<Marker>() != null)
            .Select(o => o.Name).ToList();
        Assert.Equal(new[] { "a", "a11", "a2", "b1", "kept" }, expected);
        Assert.Equal(expected, World.FindComponents<Marker>().Select(m => m.SceneObject.Name));
        Assert.Contains(hidden.GetComponent<Marker>(), World.FindComponents<Marker>(includeInactive: true));
        Assert.Equal(7, World.FindComponents<Marker>(includeInactive: true).Count);
        Assert.Null(World.Find("hiddenChild"));

        // Two kinds in one walk come out as two searches give them.
        var markers = new List<Marker>();
        var transforms = new List<UIRect>();
        // The later object in the walk gets its UIRect first, so the order a2, b1 can come only
        // from the walk and not from the order of adding.
        World.Find("b1")!.AddComponent<UIRect>();
        World.Find("a2")!.AddComponent<UIRect>();
        World.FindComponents(markers, transforms);
        Assert.Equal(World.FindComponents<Marker>(), markers);
        Assert.Equal(new[] { "a2", "b1" }, transforms.Select(t => t.SceneObject.Name));

        Assert.Equal("a", World.FindComponent<Marker>()!.SceneObject.Name);
        Assert.Equal("a11", World.FindWithTag("Deep")!.Name);
        Assert.Equal("a11", World.Find("a11")!.Name);
        Assert.Equal("a11", World.Find("a/a1/a11")!.Name);
        Assert.Null(World.Find("hidden"));
        // A path has to start at a root object: "a/a1/a11" is found, but a1 is a child, so
        // "a1/a11" is not.
        Assert.Null(World.Find("a1/a11"));

        // Searches leave nothing behind: the same answers again, and after the first match is gone.
        World.DestroyNow(World.Find("a")!);
        Assert.Equal("b1", World.FindComponent<Marker>()!.SceneObject.Name);
        // Destroying a also removed a11 and hiddenChild, which had the same tag, so kept is the
        // one left.
        Assert.Same(kept, World.FindWithTag("Deep"));
        Assert.Null(World.FindWithTag("Missing"));
    }

    [Fact]
    public void TheKeptTwoKindSearchAnswersAsFreshSearchesThroughMovesReordersActivityAndChanges()
    {
        // The two-kind search keeps its walk between calls; each answer must still be what two fresh searches give.
        var (hidden, _) = BuildTree();
        World.Find("a2")!.AddComponent<UIRect>();
        var markers = new List<Marker>();
        var rects = new List<UIRect>();

        // Clears both lists first because the search appends, then compares the two-kind answer
        // with one fresh search for each kind. Call it after each change to the tree.
        void SameAsFresh()
        {
            markers.Clear();
            rects.Clear();
            World.FindComponents(markers, rects);
            Assert.Equal(World.FindComponents<Marker>(), markers);
            Assert.Equal(World.FindComponents<UIRect>(), rects);
        }

        SameAsFresh();
        var a2 = World.Find("a2")!;
        // The new parent lies in the second scene, so a2 leaves the walk of one scene and enters
        // that of the other.
        a2.Transform.SetParent(World.Find("b")!.Transform, true);
        SameAsFresh();
        World.Find("a1")!.Transform.SetAsLastSibling();
        SameAsFresh();
        // Puts a2 before b1, which changes the order of the markers but not their number.
        a2.Transform.SetAsFirstSibling();
        SameAsFresh();
        // One call brings two markers back, since hiddenChild was inactive only through its
        // parent.
        hidden.SetActive(true);
        SameAsFresh();
        World.Find("b")!.SetActive(false);
        SameAsFresh();
        // Here the tree keeps its shape and only a component is added, so a kept walk must notice
        // that as well.
        hidden.AddComponent<UIRect>();
        SameAsFresh();
        World.DestroyNow(World.Find("a")!);
        SameAsFresh();
        // The branch under a is destroyed and b is inactive together with b1 and a2, so only the
        // persistent object remains.
        Assert.Equal(new[] { "kept" }, markers.Select(m => m.SceneObject.Name));
    }

    [Fact]
    public void ANumberedNameReadsAsItsTextAndIsFoundByItUntilRenamed()
    {
        var o = new SceneObject("plain", World);
        o.SetNumberedName("[Entity ", -42, "]");
        // The search comes before Name is read, so the match cannot depend on the text having been
        // asked for earlier.
        Assert.Same(o, World.Find("[Entity -42]"));
        Assert.Equal("[Entity -42]", o.Name);

        o.SetNumberedName("[Entity ", -43, "]");
        Assert.Equal("[Entity -43]", o.ToString());
        o.Name = "named";
        Assert.Equal("named", o.Name);
        Assert.Null(World.Find("[Entity -43]"));
    }

    // A log line writes a name as it stands: a numbered one not read yet must read as its text would, and a plain or
    // renamed one as it is.
    [Fact]
    public void ANameIsWrittenIntoABufferAsItReads()
    {
        var o = new SceneObject("plain", World);
        Span<char> buffer = stackalloc char[32];
        o.SetNumberedName("[Entity ", -42, "]");
        Assert.True(o.TryWriteName(buffer, out var n));
        Assert.Equal("[Entity -42]", buffer[..n].ToString());
        // "[Entity -42]" has 12 characters, so a buffer of 11 is one too short and the call
        // returns false instead of writing a cut name. The same goes for "named" with 4 of its 5
        // characters.
        Assert.False(o.TryWriteName(buffer[..11], out _));

        o.Name = "named";
        Assert.True(o.TryWriteName(buffer, out n));
        Assert.Equal("named", buffer[..n].ToString());
        Assert.False(o.TryWriteName(buffer[..4], out _));
    }

    [Fact]
    public void FindComponentsIntoListAppends()
    {
        BuildTree();
        var list = new List<Marker>();
        World.FindComponents(list);
        World.FindComponents(list);
        // Each search finds the five active markers, and the second adds to the list without
        // clearing it: 2 × 5 = 10.
        Assert.Equal(10, list.Count);
    }
}
