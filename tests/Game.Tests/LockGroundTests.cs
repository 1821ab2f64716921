using System.Numerics;

namespace QXGF.Tests;

public sealed class LockGroundTests : IDisposable
{
    private StoryTestHost _host = new();

    public LockGroundTests() => Templates();

    public void Dispose()
    {
        _host.Dispose();
        _host.DeleteData();
    }

    private void Templates()
    {
        _host.LockGroundTemplate("LockGround");
        _host.LockGroundTemplate("LockGroundRollPaperMachine");
        _host.Template("StoryPoint", (w, p) => new SceneObject("StoryPoint", w, p));
        _host.Template("RollPaperMachine", (w, p) => new SceneObject("RollPaperMachine", w, p));
    }

    private StockGroundAble AddPlayer(Vector3 at)
    {
        var o = new SceneObject("Player", _host.World) { Tag = "Player" };
        o.Transform.Position = at;
        var body = o.AddComponent<RigidBody>();
        body.IsKinematic = true;
        o.AddComponent<SphereCollider>();
        var stack = o.AddComponent<StockGroundAble>();
        stack.ProductType = ProductType.All;
        stack.CanCollected = true;
        return stack;
    }

    private LockGroundEntity ShowLockGround(int price, int paid, Recorder recorder, bool guide = false)
    {
        var data = new LockGroundEntityData(0) { Price = price, PricedValue = paid, Delegate = recorder, GuideWhenUnlock = guide, UnlockType = StoryPointUnlockType.Money };
        _host.Entities.ShowEntity(data.Id, typeof(LockGroundEntity), AssetUtility.GetEntityAsset("LockGround"), "Default", 30, data);
        _host.Step(2);
        return (LockGroundEntity)_host.Entities.GetEntity(data.Id)!.Logic;
    }

    [Fact]
    public void Nothing_is_paid_while_the_finger_is_on_the_stick()
    {
        _host.User.AddGold(50);
        var recorder = new Recorder(_host.World);
        var ground = ShowLockGround(20, 0, recorder);
        var payer = AddPlayer(ground.CachedTransform.Position);
        payer.CanCollected = false;
        _host.RunSeconds(3f);
        Assert.Empty(recorder.Paid);
        Assert.Equal(50, _host.User.GetGold());
        Assert.Equal(0f, ground.CollectedTime);
    }

    // The shipped player carries a column for any good and a money stack: both in range must not pay twice.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Paying_speeds_up_in_steps_and_ends_exactly_at_the_price(bool moneyStackToo)
    {
        _host.User.AddGold(100);
        var recorder = new Recorder(_host.World);
        var ground = ShowLockGround(40, 0, recorder);
        var payer = AddPlayer(ground.CachedTransform.Position);
        if (moneyStackToo)
        {
            var money = new SceneObject("MoneyStockGround", _host.World, payer.Transform).AddComponent<StockGroundAble>();
            money.ProductType = ProductType.Money;
            money.CanCollected = true;
        }
        Assert.True(RunUntil(() => recorder.Unlocked > 0, 10f));

        var steps = recorder.Paid.Zip(recorder.Paid.Skip(1), (a, b) => b.Value - a.Value).Prepend(recorder.Paid[0].Value).ToArray();
        Assert.Equal(new[] { 1, 1, 1 }, steps.Take(3));
        Assert.InRange(recorder.Paid[1].Time - recorder.Paid[0].Time, 0.08, 0.125);
        Assert.True(steps.Max() >= 3, "steps grow with the time paid");
        Assert.True(steps.Zip(steps.Skip(1), (a, b) => b >= a).Take(steps.Length - 2).All(x => x), "steps never shrink before the last one");
        Assert.Equal(40, recorder.Paid[^1].Value);
        Assert.Equal(60, _host.User.GetGold());
        Assert.Equal(1, recorder.Unlocked);
        Assert.False(ground.Available);
    }

    [Fact]
    public void Never_takes_more_than_the_purse_holds()
    {
        _host.User.AddGold(5);
        var recorder = new Recorder(_host.World);
        var ground = ShowLockGround(100, 0, recorder);
        AddPlayer(ground.CachedTransform.Position);
        _host.RunSeconds(4f);
        Assert.Equal(5, recorder.Paid[^1].Value);
        Assert.Equal(0, _host.User.GetGold());
        Assert.Equal(0, recorder.Unlocked);
        Assert.True(ground.Available);
    }

    // Built like the shipped player: a body capsule, the carried column under it and a money collector sphere (a
    // trigger reaching 1.6 m out, wider than the plate's margin).
    [Fact]
    public void Only_the_players_body_on_the_plate_grows_it_and_pays_not_his_collector_sphere()
    {
        _host.User.AddGold(100);
        var recorder = new Recorder(_host.World);
        var ground = ShowLockGround(50, 0, recorder);
        var player = new SceneObject("Player", _host.World) { Tag = "Player" };
        player.AddComponent<RigidBody>().IsKinematic = true;
        var body = player.AddComponent<CapsuleCollider>();
        body.Radius = 0.4f;
        body.Height = 1.8f;
        var column = new SceneObject("Column", _host.World, player.Transform).AddComponent<StockGroundAble>();
        column.ProductType = ProductType.All;
        column.CanCollected = true;
        var sphere = new SceneObject("MoneyCollecter", _host.World, player.Transform).AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 1.6f;

        // Body 0.6 m clear of the plate's edge, the sphere well over it.
        player.Transform.Position = ground.CachedTransform.Position + new Vector3(2f, 0f, 0f);
        _host.RunSeconds(1f);
        Assert.Equal(Vector3.One, ground.CachedTransform.LocalScale);
        Assert.Empty(recorder.Paid);

        player.Transform.Position = ground.CachedTransform.Position;
        _host.RunSeconds(0.5f);
        Assert.Equal(1.3f, ground.CachedTransform.LocalScale.X, 3);
        Assert.NotEmpty(recorder.Paid);

        // Stepping off with the sphere still over the plate shrinks it back.
        player.Transform.Position = ground.CachedTransform.Position + new Vector3(2f, 0f, 0f);
        _host.RunSeconds(0.5f);
        Assert.Equal(1f, ground.CachedTransform.LocalScale.X, 3);
    }

    // The plate's tween comes from the pool and is kept by handle: a plate hidden and shown again (the pooled plate of
    // the next point) must grow and shrink with a tween of its own, the last show's being dropped.
    [Fact]
    public void A_plate_shown_again_grows_and_shrinks_as_a_new_one()
    {
        var recorder = new Recorder(_host.World);
        var ground = ShowLockGround(50, 0, recorder);
        var away = ground.CachedTransform.Position + new Vector3(4f, 0f, 0f);
        var player = AddPlayer(away);
        player.CanCollected = false;
        for (var show = 0; show < 2; show++)
        {
            player.Transform.Position = ground.CachedTransform.Position;
            _host.RunSeconds(0.5f);
            Assert.Equal(1.3f, ground.CachedTransform.LocalScale.X, 3);
            player.Transform.Position = away;
            _host.RunSeconds(0.5f);
            Assert.Equal(1f, ground.CachedTransform.LocalScale.X, 3);

            _host.Entities.HideEntity(ground.Data!.Id);
            _host.Step(2);
            var again = ShowLockGround(50, 0, recorder);
            Assert.Same(ground, again);
        }
    }

    [Fact]
    public void Leaving_and_coming_back_keeps_the_speed_reached()
    {
        _host.User.AddGold(1000);
        var recorder = new Recorder(_host.World);
        var ground = ShowLockGround(1000, 0, recorder);
        var payer = AddPlayer(ground.CachedTransform.Position);
        _host.RunSeconds(2f);
        payer.Transform.Position = new Vector3(50, 0, 50);
        _host.Step(3);
        var reached = ground.CollectedTime;
        Assert.True(reached >= 0.4f);
        _host.RunSeconds(1f);
        Assert.Equal(reached, ground.CollectedTime);
        var count = recorder.Paid.Count;
        payer.Transform.Position = ground.CachedTransform.Position;
        _host.Step(6);
        Assert.True(recorder.Paid.Count - count >= 4, "pays every physics step again at once");
    }

    [Fact]
    public void A_pooled_plate_shown_for_another_point_starts_paying_one_unit_again()
    {
        _host.User.AddGold(1000);
        var first = new Recorder(_host.World);
        var ground = ShowLockGround(20, 0, first);
        var payer = AddPlayer(ground.CachedTransform.Position);
        _host.RunSeconds(4f);
        Assert.Equal(1, first.Unlocked);
        payer.Transform.Position = new Vector3(50, 0, 50);
        _host.Step(3);

        var second = new Recorder(_host.World);
        var again = ShowLockGround(500, 0, second);
        Assert.Same(ground, again);
        payer.Transform.Position = again.CachedTransform.Position;
        _host.RunSeconds(0.5f);
        Assert.NotEmpty(second.Paid);
        Assert.Equal(1, second.Paid[0].Item2);
    }

    [Fact]
    public void Free_lock_ground_opens_at_once_and_still_asks_for_the_guide()
    {
        var guided = 0;
        _host.Events.Subscribe(LockGroundShow.EventId, (_, e) => guided += ((LockGroundShow)e).Guide ? 1 : 0);
        var recorder = new Recorder(_host.World);
        var data = new LockGroundEntityData(0) { Price = 0, Delegate = recorder, GuideWhenUnlock = true };
        _host.Entities.ShowEntity(data.Id, typeof(LockGroundEntity), AssetUtility.GetEntityAsset("LockGround"), "Default", 30, data);
        _host.Step(3);
        Assert.Equal(1, recorder.Unlocked);
        Assert.False(_host.Entities.HasEntity(data.Id));
        Assert.Equal(1, guided);
    }

    [Theory]
    [InlineData(0, 10, 361)]
    [InlineData(5, 10, 180)]
    [InlineData(10, 10, 0)]
    public void Ring_angle_follows_the_paid_share(int paid, int price, int angle) =>
        Assert.Equal(angle, LockGroundEntity.RingAngle(paid, price));

    [Theory]
    [InlineData(1500, "1.5K")]
    [InlineData(999, "999")]
    [InlineData(2500000, "2.5M")]
    public void Price_label_shortens_the_remaining_amount(int remaining, string number) =>
        Assert.Equal(number + "<sprite=\"atlas_icon\" index=3>", LockGroundEntity.PriceLabel(remaining, StoryPointUnlockType.Money));

    [Fact]
    public void Paying_a_story_point_saves_each_step_opens_its_item_and_the_next_story()
    {
        _host.User.AddGold(30);
        var config = new StoryConfigSo { StoryId = 1 };
        config.StoryPoints.Add(new StoryPointInfo
        {
            Id = 101, AssetName = "RollPaperMachine", UnlockAssetName = "LockGroundRollPaperMachine", UnlockPrice = 10, LockPosition = new Vector3(0, 0, 3),
            DesginEvents = [new DesginEvent { DesignEventType = DesignEventType.CompleteUnlock, EventName = "story1_paid" }],
        });
        _host.StoryTemplate(config);
        _host.StoryTemplate(new StoryConfigSo { StoryId = 2 });
        _host.StoryRow(0, 1, 2);
        _host.StoryRow(1, 2);
        StoryManager.Instance.StartStory();
        _host.Step(5);
        Assert.Empty(_host.DesignEvents);
        var ground = Assert.Single(_host.Shown<LockGroundRollPaperMachineEntity>());
        Assert.Equal("10<sprite=\"atlas_icon\" index=0>", ground.PriceText!.Text);
        Assert.Equal(361f, ground.Mesh!.GetFloat(ShapeRenderer.AngleProperty));
        var payer = AddPlayer(new Vector3(0, 0, 3));

        Assert.True(RunUntil(() => StoryManager.Instance.GetStroyPointSetting(101).PricedValue >= 4, 5f));
        payer.CanCollected = false;
        _host.Step(10);
        var partial = StoryManager.Instance.GetStroyPointSetting(101).PricedValue;
        Assert.Equal(30 - partial, _host.User.GetGold());
        Assert.Equal(partial, _host.Setting.GetObject<StorySetting>(StoryManager.SettingName)!.StoryPoints.Single(p => p.Id == 101).PricedValue);

        payer.CanCollected = true;
        Assert.True(RunUntil(() => _host.Shown<StoryEntity>().Length == 2, 5f));
        Assert.Equal(20, _host.User.GetGold());
        var point = StoryManager.Instance.GetStroyPointSetting(101);
        Assert.Equal((10, LockState.Unlock), (point.PricedValue, point.LockState));
        Assert.Equal(LockState.Unlock, StoryManager.Instance.GetStorySetting(1).LockState);
        Assert.Empty(_host.Shown<LockGroundEntity>());
        Assert.False(Assert.Single(_host.Shown<RollPaperMachineEntity>()).Data!.byLuanch);
        Assert.Equal(["story1_paid"], _host.DesignEvents);
    }

    // The next area's sentence is written into the label's kept buffer: it must follow each amount paid and the language.
    [Fact]
    public void Next_area_sentence_follows_the_amount_and_the_language()
    {
        var localization = new LocalizationManager(_host.Resources, _host.Events);
        _host.World.Services.Register(localization);
        localization.AddRawString("lock_newstory", "Open for {0}<sprite index={1}>");
        _host.User.AddGold(100);
        var data = new LockGroundEntityData(0) { Price = 40, Delegate = new Recorder(_host.World), UnlockType = StoryPointUnlockType.Money };
        _host.Entities.ShowEntity(data.Id, typeof(LockGroundNewStoryEntity), AssetUtility.GetEntityAsset("LockGround"), "Default", 30, data);
        _host.Step(2);
        var ground = (LockGroundNewStoryEntity)_host.Entities.GetEntity(data.Id)!.Logic;
        Assert.Equal("Open for 40<sprite index=3>", ground.PriceText!.Text);

        AddPlayer(ground.CachedTransform.Position);
        Assert.True(RunUntil(() => data.PricedValue >= 3, 5f));
        Assert.Equal($"Open for {40 - data.PricedValue}<sprite index=3>", ground.PriceText.Text);

        localization.RemoveAllRawStrings();
        localization.AddRawString("lock_newstory", "{0} 开启");
        ground.RefreshPrice();
        Assert.Equal($"{40 - data.PricedValue} 开启", ground.PriceText.Text);
    }

    [Fact]
    public void Paid_value_survives_a_restart_and_paying_resumes_from_it()
    {
        _host.User.AddGold(4);
        var config = new StoryConfigSo { StoryId = 1 };
        config.StoryPoints.Add(new StoryPointInfo { Id = 101, AssetName = "RollPaperMachine", UnlockPrice = 10 });
        _host.StoryTemplate(config);
        _host.StoryRow(0, 1);
        StoryManager.Instance.StartStory();
        _host.Step(5);
        AddPlayer(Vector3.Zero);
        _host.RunSeconds(2f);
        Assert.Equal(0, _host.User.GetGold());
        _host.Quit();
        var dir = _host.DataDir;
        _host.Dispose();

        _host = new StoryTestHost(dir);
        Templates();
        _host.StoryTemplate(config);
        _host.StoryRow(0, 1);
        Assert.Equal(0, _host.User.GetGold());
        _host.User.AddGold(50);
        StoryManager.Instance.StartStory();
        _host.Step(5);
        var ground = Assert.Single(_host.Shown<LockGroundEntity>());
        Assert.Equal(4, ground.Data!.PricedValue);
        Assert.Equal("6<sprite=\"atlas_icon\" index=0>", ground.PriceText!.Text);
        AddPlayer(Vector3.Zero);
        Assert.True(RunUntil(() => StoryManager.Instance.GetStroyPointSetting(101).LockState == LockState.Unlock, 5f));
        Assert.Equal(44, _host.User.GetGold());
    }

    private bool RunUntil(Func<bool> condition, float seconds) => _host.RunUntil(condition, seconds);

    private sealed class Recorder(World world) : LockGroundDelegate
    {
        public List<(double Time, int Value)> Paid { get; } = new();

        public int Unlocked { get; private set; }

        public void OnLockGroundUnlocked(LockGroundAbleEntity lockGroundEntity) => Unlocked++;

        public void OnLockGroundUnlocking(LockGroundAbleEntity lockGroundEntity, int pricedValue) => Paid.Add((world.Time.Time, pricedValue));
    }
}
