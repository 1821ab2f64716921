namespace QXGF.Tests;

public sealed class AutoPlayerSightTests : GameWorldTest
{
    [Fact]
    public void TheLookKeepsTheTreeOrderThroughMovesReordersActivityAndNewComponents()
    {
        // The look walks the tree only when something it found moved or components came or went; in between it
        // must still give what a walk of the active tree would.
        var a = new SceneObject("a", World);
        var b = new SceneObject("b", World);
        var first = new SceneObject("first", World, a.Transform).AddComponent<ProductCollecter>();
        var second = new SceneObject("second", World, b.Transform).AddComponent<ProductCollecter>();
        var sight = new AutoPlayerSight(World);

        void Sees(params ProductCollecter[] expected)
        {
            sight.Look(null);
            Assert.Equal(expected, sight.Collecters);
        }

        Sees(first, second);
        b.Transform.SetParent(a.Transform, true);
        Sees(first, second);
        b.Transform.SetAsFirstSibling();
        Sees(second, first);

        b.SetActive(false);
        Sees(first);
        b.SetActive(true);
        Sees(second, first);

        var hidden = new SceneObject("hidden", World);
        hidden.SetActive(false);
        var third = new SceneObject("third", World, hidden.Transform).AddComponent<ProductCollecter>();
        Sees(second, first);
        hidden.SetActive(true);
        Sees(second, first, third);

        World.Destroy(first.SceneObject);
        World.Step(1f / 60f);
        Sees(second, third);
    }
}
