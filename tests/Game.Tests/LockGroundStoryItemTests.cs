using System.Numerics;

namespace QXGF.Tests;

public sealed class LockGroundStoryItemTests : IDisposable
{
    private readonly StoryTestHost _host = new();

    public LockGroundStoryItemTests()
    {
        _host.Template("LockGroundAreaBathtub", (w, p) =>
        {
            var o = new SceneObject("LockGroundAreaBathtub", w, p);
            new SceneObject("Label", w, o.Transform).AddComponent<UILabel>();
            new SceneObject("Warning", w, o.Transform).AddComponent<ShapeRenderer>();
            var icon = new SceneObject("Warning1_1", w, o.Transform);
            icon.AddComponent<ShapeRenderer>();
            new SceneObject("Shackle", w, icon.Transform).AddComponent<ShapeRenderer>();
            new SceneObject("Keyhole", w, icon.Transform).AddComponent<ShapeRenderer>();
            return o;
        });
    }

    public void Dispose()
    {
        _host.Dispose();
        _host.DeleteData();
    }

    private (LockGroundAreaBathtubEntity Ground, Recorder Recorder, int Id) Show(int price)
    {
        var recorder = new Recorder();
        var data = new LockGroundEntityData(0) { Price = price, Delegate = recorder, UnlockType = StoryPointUnlockType.Toile };
        _host.Entities.ShowEntity(data.Id, typeof(LockGroundAreaBathtubEntity), AssetUtility.GetEntityAsset("LockGroundAreaBathtub"), "Default", 30, data);
        _host.Step(2);
        return ((LockGroundAreaBathtubEntity)_host.Entities.GetEntity(data.Id)!.Logic, recorder, data.Id);
    }

    private void Register<T>(float x) where T : StoryItem, new()
    {
        Slots.Make<T>(_host.World, new Vector3(x, 0, 0));
        _host.Step(1);
    }

    [Fact]
    public void Counts_the_toilets_of_the_level_registry_and_opens_with_the_guide_and_the_whole_icon_dissolving()
    {
        var (ground, recorder, id) = Show(2);
        Assert.Equal("<size=16><sprite=\"atlas_icon\" index=2></size><br>0/2 ", ground.LockText!.Text);

        // The striped line scrolls.
        var stripes = ground.CachedTransform.FindDeep("Warning")!.SceneObject.GetComponent<ShapeRenderer>()!;
        var before = stripes.MainTexSt.W;
        _host.RunSeconds(0.5f);
        Assert.NotEqual(before, stripes.MainTexSt.W);

        // A slot of another kind still recounts, with the unchanged count.
        Register<StoryItemBathTub>(0);
        Assert.Equal(new[] { 0, 0 }, recorder.Counts);
        Register<StoryItemToilet>(3);
        Register<StoryItemToilet>(6);
        Assert.Equal(2, recorder.Counts[^1]);
        Assert.EndsWith("2/2 ", ground.LockText.Text);

        _host.RunSeconds(0.2f);
        Assert.True(StoryGuideManager.Instance.RunningGuides > 0);
        _host.RunSeconds(3.2f);
        Assert.Equal(0, recorder.Unlocked);
        _host.RunSeconds(0.4f);
        Assert.Equal(1, recorder.Unlocked);
        Assert.False(_host.Entities.HasEntity(id));
        var icon = ground.CachedTransform.FindDeep("Warning1_1")!;
        Assert.All(new[] { icon, icon.FindDeep("Shackle")!, icon.FindDeep("Keyhole")! },
            t => Assert.Equal(1f, t.SceneObject.GetComponent<ShapeRenderer>()!.DissolveValue));

        Register<StoryItemToilet>(9);
        Assert.Equal(1, recorder.Unlocked);
        _host.RunSeconds(4f);
        Assert.Equal(0, StoryGuideManager.Instance.RunningGuides);
    }

    [Fact]
    public void Opens_at_once_when_the_slots_already_stand_when_shown()
    {
        Register<StoryItemToilet>(0);
        Register<StoryItemToilet>(3);
        var (ground, recorder, _) = Show(2);
        Assert.Equal(new[] { 2 }, recorder.Counts);
        _host.RunSeconds(3.8f);
        Assert.Equal(1, recorder.Unlocked);
        Assert.True(ground.IsUnlocked);
    }

    private sealed class Recorder : LockGroundDelegate
    {
        public List<int> Counts { get; } = new();

        public int Unlocked { get; private set; }

        public void OnLockGroundUnlocked(LockGroundAbleEntity lockGroundEntity) => Unlocked++;

        public void OnLockGroundUnlocking(LockGroundAbleEntity lockGroundEntity, int pricedValue) => Counts.Add(pricedValue);
    }
}
