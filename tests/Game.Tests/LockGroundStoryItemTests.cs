using Bathhouse.Engine;

namespace QXGF.Tests;

public sealed class LockGroundStoryItemTests : IDisposable
{
    private readonly StoryTestHost _host = new();
    private readonly FakeItems _items = new();

    public LockGroundStoryItemTests()
    {
        LockGroundByStoryItemEntity.Services = _items;
        _host.Template("LockGroundAreaBathtub", (w, p) =>
        {
            var o = new SceneObject("LockGroundAreaBathtub", w, p);
            new SceneObject("Label", w, o.Transform).AddComponent<UILabel>();
            _ = new SceneObject("Warning", w, o.Transform);
            new SceneObject("Warning1_1", w, o.Transform).AddComponent<ShapeRenderer>();
            return o;
        });
    }

    public void Dispose()
    {
        LockGroundByStoryItemEntity.Services = null;
        _host.Dispose();
        _host.DeleteData();
    }

    [Fact]
    public void Counts_registered_toilets_and_opens_with_the_dissolve_once_the_count_reaches_the_price()
    {
        var recorder = new Recorder();
        var data = new LockGroundEntityData(0) { Price = 2, Delegate = recorder, UnlockType = StoryPointUnlockType.Toile };
        _host.Entities.ShowEntity(data.Id, typeof(LockGroundAreaBathtubEntity), AssetUtility.GetEntityAsset("LockGroundAreaBathtub"), "Default", 30, data);
        _host.Step(2);
        var ground = (LockGroundAreaBathtubEntity)_host.Entities.GetEntity(data.Id)!.Logic;
        Assert.Equal("<size=16><sprite=\"atlas_icon\" index=2></size><br>0/2 ", ground.LockText!.Text);

        _items.Register(StoryItemType.BathTub);
        Assert.Equal(new[] { 0, 0 }, recorder.Counts);
        _items.Register(StoryItemType.Toilet);
        _items.Register(StoryItemType.Toilet);
        Assert.Equal(2, recorder.Counts[^1]);
        _host.RunSeconds(3.4f);
        Assert.Equal(0, recorder.Unlocked);
        Assert.Equal(1, _items.Guided);
        _host.RunSeconds(0.4f);
        Assert.Equal(1, recorder.Unlocked);
        Assert.False(_host.Entities.HasEntity(data.Id));
        Assert.Equal(1, _items.Reverted);
        _items.Register(StoryItemType.Toilet);
        Assert.Equal(1, recorder.Unlocked);
    }

    private sealed class FakeItems : IStoryItemUnlockServices
    {
        private readonly List<StoryItemType> _registered = new();

        public event Action? StoryItemRegistered;

        public int Guided { get; private set; }

        public int Reverted { get; private set; }

        public void Register(StoryItemType type)
        {
            _registered.Add(type);
            StoryItemRegistered?.Invoke();
        }

        public int CountRegisteredStoryItems(StoryItemType type) => _registered.Count(t => t == type);

        public void GuideCamerToTarget(Transform target) => Guided++;

        public void RevertCameraTargetToPlayer() => Reverted++;
    }

    private sealed class Recorder : LockGroundDelegate
    {
        public List<int> Counts { get; } = new();

        public int Unlocked { get; private set; }

        public void OnLockGroundUnlocked(LockGroundAbleEntity lockGroundEntity) => Unlocked++;

        public void OnLockGroundUnlocking(LockGroundAbleEntity lockGroundEntity, int pricedValue) => Counts.Add(pricedValue);
    }
}
