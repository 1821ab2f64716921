using System.Numerics;

namespace QXGF.Tests;

public sealed class StoryItemManagerTests : GameWorldTest
{
    [Fact]
    public void SlotsRegisterOnTheirFirstFrameAndAreAnnounced()
    {
        var announced = new List<StoryItem>();
        StoryItemManager.Instance.SubscribeRegisiterStoryItemEvent(announced.Add);
        var toilet = Slots.Make<StoryItemToilet>(World, Vector3.Zero);
        var tub = Slots.Make<StoryItemBathTub>(World, Vector3.Zero);
        Assert.Empty(StoryItemManager.Instance.StoryItems);
        Step(2);
        Assert.Equal(new StoryItem[] { toilet, tub }, StoryItemManager.Instance.StoryItems);
        Assert.Equal(new StoryItem[] { toilet, tub }, announced);
        Assert.Equal(1, StoryItemManager.Instance.CountRegisitedStoryItems(StoryItemType.BathTub));

        // Typed listing: a slot of the kind that is not of the asked class gives an empty entry.
        Assert.Equal(new StoryItemToilet?[] { toilet }, StoryItemManager.Instance.GetRegisitedStoryItems<StoryItemToilet>(StoryItemType.Toilet));
        Assert.Equal(new StoryItemSpa?[] { null }, StoryItemManager.Instance.GetRegisitedStoryItems<StoryItemSpa>(StoryItemType.BathTub));

        // A slot that goes away with its level is not handed out any more.
        World.Destroy(toilet.SceneObject);
        Step();
        Assert.Equal(new StoryItem[] { tub }, StoryItemManager.Instance.StoryItems);
        StoryItemManager.Instance.UnsubscribeRegisiterStoryItemEvent(announced.Add);
    }

    [Fact]
    public void TheChoicePicksByTypeThenIdleThenTheShortestLine()
    {
        var m = StoryItemManager.Instance;
        Assert.Null(m.GetGetFirstUseableStoryItemWithTypes(new[] { StoryItemType.Toilet }));
        Assert.Null(m.GetFirstUseableStoryItem(null));

        var toilets = Enumerable.Range(0, 3).Select(i => Slots.Make<StoryItemToilet>(World, new Vector3(i * 5, 0, 0), maxWaiting: 2)).ToArray();
        var urinal = Slots.Make<StroyItemUrinal>(World, Vector3.Zero);
        Step();

        Assert.Same(urinal, m.GetGetFirstUseableStoryItemWithTypes(new[] { StoryItemType.Urinal, StoryItemType.Spa }));
        Assert.Null(m.GetGetFirstUseableStoryItemWithTypes(new[] { StoryItemType.Spa }));
        Assert.Contains(m.GetGetFirstUseableStoryItemWithOutTypes(new[] { StoryItemType.Urinal }), toilets);
        Assert.Same(urinal, m.GetGetFirstUseableStoryItemWithOutTypes(new[] { StoryItemType.Toilet }));

        // The shuffle never leaves an element at its own step: of two idle slots the second is chosen, always.
        for (var i = 0; i < 10; i++)
        {
            Assert.Same(toilets[2], m.GetFirstUseableStoryItem(new[] { toilets[1], toilets[2] }));
            Assert.NotSame(toilets[0], m.GetGetFirstUseableStoryItemWithTypes(new[] { StoryItemType.Toilet }));
        }

        // No idle slot: the shortest line wins, the earlier registered among equals; full ones are passed over.
        toilets[0].AddCutomer(TestCustomer.Make(World));
        toilets[0].AddCutomer(TestCustomer.Make(World));
        toilets[1].AddCutomer(TestCustomer.Make(World));
        toilets[2].AddCutomer(TestCustomer.Make(World));
        Assert.Same(toilets[1], m.GetGetFirstUseableStoryItemWithTypes(new[] { StoryItemType.Toilet }));
        toilets[1].AddCutomer(TestCustomer.Make(World));
        toilets[1].AddCutomer(TestCustomer.Make(World));
        Assert.Equal(WorkingState.Full, toilets[1].WorkingState);
        Assert.Same(toilets[2], m.GetGetFirstUseableStoryItemWithTypes(new[] { StoryItemType.Toilet }));
        toilets[0].WorkingState = WorkingState.Full;
        toilets[2].WorkingState = WorkingState.Full;
        Assert.Null(m.GetGetFirstUseableStoryItemWithTypes(new[] { StoryItemType.Toilet }));
    }
}
