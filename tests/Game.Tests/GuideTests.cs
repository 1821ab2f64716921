/*
 * Runs the tutorial guides on a story host and checks when a guide marks its story point done,
 * where the camera looks and whether the guide UI group is paused. The constructor sets the stage
 * in order: templates, UI, camera rig, player, and last the guide manager's Init. A test then
 * shows a guide point or fires an event, runs the world for a measured time and reads the state
 * from StoryManager, StoryGuideManager and CameraFollower. Run times add up within a test, since
 * each run goes on where the last one stopped.
 */
using System.Numerics;

namespace QXGF.Tests;

/// <summary>The tutorial's invisible steps and the camera guide, on a story host with a camera rig and a main UI group.</summary>
public sealed class GuideTests : IDisposable
{
    private readonly StoryTestHost _host = new();
    private readonly UIManager _ui;
    /// <summary>
    /// Both views are kept as fields because the tests tell them apart by reference: the camera's
    /// target setting must be this very object.
    /// </summary>
    private readonly CameraViewPortSettingSo _home = new() { portName = "home" };
    private readonly CameraViewPortSettingSo _guideView = new() { portName = "guide" };
    private readonly Transform _player;

    public GuideTests()
    {
        // The template names must match the asset names handed to ShowGuideStory, which is how a
        // story point finds the object to show.
        _host.Template("StoryPoint", (w, p) => new SceneObject("StoryPoint", w, p));
        _host.LockGroundTemplate("LockGround");
        _host.Template("GuideCollectPaper", (w, p) => new SceneObject("GuideCollectPaper", w, p));
        _host.Template("GuidePutPaper", (w, p) => new SceneObject("GuidePutPaper", w, p));
        _host.Template("GuideCameraCustomer", (w, p) => new SceneObject("GuideCameraCustomer", w, p));
        _ui = new UIManager(_host.World, _host.Resources, _host.Events, new SceneObject("UI", _host.World).Transform);
        _ui.AddUIGroup(StoryGuideManager.GuideUIGroupName);
        _host.World.Services.Register(_ui);
        GameEntry.InitBuiltinComponents();

        var settings = new SceneObject("CameraSetting", _host.World).AddComponent<CameraSetting>();
        settings.Setting = new CameraSettingSo { HomeView = _home, UnlockGuideView = _guideView };
        // The follower goes onto the rig only once the chain Yaw, Pitch, CameraPoint hangs below
        // it. The views are set on CameraSetting before that, so ChangeToHomeView has a home view
        // to go to.
        var rig = new SceneObject("CameraRig", _host.World);
        var yaw = new SceneObject("Yaw", _host.World, rig.Transform);
        var pitch = new SceneObject("Pitch", _host.World, yaw.Transform);
        _ = new SceneObject("CameraPoint", _host.World, pitch.Transform);
        _ = rig.AddComponent<CameraFollower>();
        var player = new SceneObject("Player", _host.World) { Tag = "Player" };
        _player = player.Transform;
        Camera.TargetTransform = _player;
        Camera.ChangeToHomeView();
        // Init comes last, with the events, the UI group and the camera in place. From here on a
        // fired LockGroundShow starts a guide.
        StoryGuideManager.Instance.Init();
    }

    private static CameraFollower Camera => CameraFollower.Instance;

    /// <summary>
    /// The group exists because the constructor adds it; without that the lookup would have nothing
    /// to read Pause from.
    /// </summary>
    private bool UIPaused => _ui.GetUIGroup(StoryGuideManager.GuideUIGroupName)!.Pause;

    public void Dispose()
    {
        _host.Dispose();
        _host.DeleteData();
    }

    /// <summary>
    /// Starts a story whose one point is the guide. The story id is the point id over 100, so 201
    /// belongs to story 2. An empty story 9 is linked after it, so finishing the guide shows as a
    /// second story entity. The ten frames let the point's object appear before the caller looks
    /// for it.
    /// </summary>
    private void ShowGuideStory(string asset, int pointId = 201)
    {
        var config = new StoryConfigSo { StoryId = pointId / 100 };
        config.StoryPoints.Add(new StoryPointInfo { Id = pointId, AssetName = asset, UnlockPrice = 0 });
        _host.StoryTemplate(config);
        _host.StoryTemplate(new StoryConfigSo { StoryId = 9 });
        _host.StoryRow(0, pointId / 100, 9);
        _host.StoryRow(1, 9);
        StoryManager.Instance.StartStory();
        _host.Step(10);
    }

    /// <summary>
    /// Announces a customer as the game would. The event is fired without stepping, so the caller
    /// must run the world before checking what the guide made of it.
    /// </summary>
    private CustomerEntity ShowCustomer()
    {
        var customer = new SceneObject("Customer", _host.World).AddComponent<CustomerEntity>();
        _host.Events.Fire(this, CustomerShownEvent.Create(customer));
        return customer;
    }

    /// <summary>
    /// Reports a carried column of the given make-up to the guides, without a real player picking
    /// anything up. The first `ready` products go to the ready list and the rest to the flying
    /// list: (1, 1) puts product 0 in ready and product 1 in flying. The three frames give the
    /// event time to arrive and the story time to react.
    /// </summary>
    private void FireColumn(int ready, int flying)
    {
        var readyList = new List<IProduct>();
        var flyingList = new List<IProduct>();
        for (var i = 0; i < ready + flying; i++)
        {
            (i < ready ? readyList : flyingList).Add(TestProduct.Make(_host.World));
        }

        _host.Events.Fire(this, PlayerEntityProductChangedEvent.Create(readyList, flyingList));
        _host.Step(3);
    }

    /// <summary>
    /// Ready and flying goods count together. The collect guide waits for at least one, so (0, 1)
    /// is enough; the put guide waits for at most one, so (1, 1) is still too many and (1, 0) will
    /// do.
    /// </summary>
    [Theory]
    [InlineData("GuideCollectPaper", 0, 0, false)]
    [InlineData("GuideCollectPaper", 0, 1, true)] // a good still flying to the player counts
    [InlineData("GuideCollectPaper", 2, 0, true)]
    [InlineData("GuidePutPaper", 2, 0, false)]
    [InlineData("GuidePutPaper", 1, 1, false)]
    [InlineData("GuidePutPaper", 1, 0, true)]
    [InlineData("GuidePutPaper", 0, 0, true)]
    public void Guide_completes_its_point_only_on_the_column_it_waits_for(string asset, int ready, int flying, bool completes)
    {
        ShowGuideStory(asset);
        Assert.Single(_host.Shown<StoryItemEntity>());
        // A price of 0 does not unlock the point by being shown; only the column change may do
        // that.
        Assert.Equal(LockState.Lock, StoryManager.Instance.GetStroyPointSetting(201).LockState);

        FireColumn(ready, flying);

        var expected = completes ? LockState.Unlock : LockState.Lock;
        // Point 201 is the only one in story 2, so unlocking it unlocks the story too: the guide's
        // item goes away and story 9 joins story 2, making two story entities.
        Assert.Equal(expected, StoryManager.Instance.GetStroyPointSetting(201).LockState);
        Assert.Equal(expected, StoryManager.Instance.GetStorySetting(2).LockState);
        Assert.Equal(completes ? 0 : 1, _host.Shown<StoryItemEntity>().Length);
        Assert.Equal(completes ? 2 : 1, _host.Shown<StoryEntity>().Length);
    }

    [Fact]
    public void Completed_guide_ignores_later_column_changes()
    {
        ShowGuideStory("GuideCollectPaper");
        FireColumn(1, 0);
        // The count is taken after the guide is done. A guide still listening would react to the
        // column of two and could push the story on again.
        var stories = _host.Shown<StoryEntity>().Length;
        FireColumn(2, 0);
        FireColumn(0, 0);

        Assert.Equal(stories, _host.Shown<StoryEntity>().Length);
        Assert.Empty(_host.Shown<GuideCollectPaperEntity>());
    }

    [Theory]
    [InlineData("GuideCollectPaper")]
    [InlineData("GuidePutPaper")]
    [InlineData("GuideCameraCustomer")]
    public void Guide_bought_in_an_earlier_run_shows_and_hides_at_once_without_moving_the_camera(string asset)
    {
        // The unlock is stored before the story starts, so the point is already bought when its
        // guide object is shown. The customer and the half second that follow give a wrongly
        // running guide the chance to take the camera or pause the UI.
        StoryManager.Instance.SetStoryPointSetting(201, LockState.Unlock);
        ShowGuideStory(asset);
        ShowCustomer();
        _host.RunSeconds(0.5f);

        Assert.Empty(_host.Shown<StoryItemEntity>());
        Assert.Equal(LockState.Unlock, StoryManager.Instance.GetStorySetting(2).LockState);
        Assert.Same(_player, Camera.CurrentTarget);
        Assert.Same(_home, Camera.TargetSetting);
        Assert.False(UIPaused);
    }

    [Fact]
    public void First_customer_is_shown_by_the_camera_then_the_guide_completes_once()
    {
        ShowGuideStory("GuideCameraCustomer");
        var guide = Assert.Single(_host.Shown<GuideCameraCustomerEntity>());
        var first = ShowCustomer();

        _host.RunSeconds(0.2f);
        Assert.Same(first, guide.customer);
        Assert.Same(first.CachedTransform, Camera.CurrentTarget);
        Assert.Same(_guideView, Camera.TargetSetting);
        Assert.True(UIPaused);

        // A second customer during the guide neither restarts it nor takes the camera.
        ShowCustomer();
        // 1.2 s after the first customer the guide is still running, so the point must not be
        // unlocked yet.
        _host.RunSeconds(1f);
        Assert.Same(first, guide.customer);
        Assert.Same(first.CachedTransform, Camera.CurrentTarget);
        Assert.Equal(LockState.Lock, StoryManager.Instance.GetStroyPointSetting(201).LockState);

        _host.RunSeconds(2f); // 3.2 s: the point is done, the camera lingers a little
        Assert.Equal(LockState.Unlock, StoryManager.Instance.GetStroyPointSetting(201).LockState);
        Assert.Empty(_host.Shown<GuideCameraCustomerEntity>());
        Assert.Same(first.CachedTransform, Camera.CurrentTarget);

        // The return to the player comes after the point is done. The zero count of running guides
        // and the two stories show that the second customer left no guide of its own behind.
        _host.RunSeconds(2f); // 5.2 s
        Assert.Same(_player, Camera.CurrentTarget);
        Assert.False(UIPaused);
        Assert.Equal(0, StoryGuideManager.Instance.RunningGuides);
        Assert.Equal(2, _host.Shown<StoryEntity>().Length);
    }

    [Fact]
    public void Guided_lock_ground_pauses_the_UI_flies_the_camera_there_and_back_on_time()
    {
        var lockGround = new SceneObject("LockGround", _host.World).AddComponent<LockGroundEntity>();
        // FireNow handles the event on the spot, which is why the pause can be checked before a
        // single frame has run.
        _host.Events.FireNow(this, LockGroundShow.Create(lockGround, Vector3.Zero, true));

        Assert.True(UIPaused);
        // The pause comes at once but the flight waits about half a second: at 0.45 s the camera
        // is still on the player, at 0.55 s on the lock ground.
        _host.RunSeconds(0.45f);
        Assert.Same(_player, Camera.CurrentTarget);
        _host.RunSeconds(0.1f);
        Assert.Same(lockGround.CachedTransform, Camera.CurrentTarget);
        Assert.Same(_guideView, Camera.TargetSetting);
        Assert.True(UIPaused);

        _host.RunSeconds(2f); // 2.55 s
        Assert.Same(_player, Camera.CurrentTarget);
        Assert.False(UIPaused);
        // The way back has two stages. The target returns to the player and the UI resumes first,
        // while the guide view stays until a later moment, before 4.05 s.
        Assert.Same(_guideView, Camera.TargetSetting);

        _host.RunSeconds(1.5f); // 4.05 s
        Assert.Same(_home, Camera.TargetSetting);
    }

    [Fact]
    public void Lock_ground_without_the_guide_flag_moves_no_camera()
    {
        var lockGround = new SceneObject("LockGround", _host.World).AddComponent<LockGroundEntity>();
        _host.Events.FireNow(this, LockGroundShow.Create(lockGround, Vector3.Zero, false));
        _host.RunSeconds(1f);

        Assert.False(UIPaused);
        Assert.Same(_player, Camera.CurrentTarget);
        Assert.Equal(0, StoryGuideManager.Instance.RunningGuides);
    }

    /// <summary>
    /// The second guide starts 1 s after the first. At 2.5 s the first is over but the second is
    /// only 1.5 s old, so the pause has to hold; at 3.5 s both are over. A plain on/off pause would
    /// be lifted by the first return.
    /// </summary>
    [Fact]
    public void Overlapping_guides_keep_the_UI_paused_until_the_last_returns()
    {
        var first = new SceneObject("First", _host.World).Transform;
        var second = new SceneObject("Second", _host.World).Transform;
        var guide = StoryGuideManager.Instance;
        guide.GuideCamerToTarget(first);
        guide.RevertCameraTargetToPlayer();
        _host.RunSeconds(1f);
        guide.GuideCamerToTarget(second);
        guide.RevertCameraTargetToPlayer();

        _host.RunSeconds(1.5f); // the first has ended
        Assert.True(UIPaused);
        Assert.Same(second, Camera.CurrentTarget);

        _host.RunSeconds(1f);
        Assert.False(UIPaused);
        Assert.Same(_player, Camera.CurrentTarget);
    }

    [Fact]
    public void Init_twice_subscribes_once()
    {
        // The constructor has already called Init, so this is the second call. A doubled
        // subscription would start two guides for the one event below.
        StoryGuideManager.Instance.Init();
        var lockGround = new SceneObject("LockGround", _host.World).AddComponent<LockGroundEntity>();
        _host.Events.FireNow(this, LockGroundShow.Create(lockGround, Vector3.Zero, true));

        Assert.Equal(1, StoryGuideManager.Instance.RunningGuides);
    }

    [Fact]
    public void Arrow_bobs_spins_and_stops_when_disabled()
    {
        var arrow = new SceneObject("Arrow", _host.World).AddComponent<GuideArrowAnimation>();
        _host.Step(1);
        var start = arrow.Transform.LocalEulerAngles.Y;
        _host.RunSeconds(0.25f);
        var midway = arrow.Transform.LocalPosition.Y;
        Assert.InRange(midway, 0.3f, 1.2f);
        _host.RunSeconds(0.3f);
        // Half a second in, the arrow may be near the top or already falling, so either counts as
        // movement; only standing still around the midway height fails.
        Assert.True(arrow.Transform.LocalPosition.Y > 1.3f || arrow.Transform.LocalPosition.Y < midway);
        Assert.NotEqual(start, arrow.Transform.LocalEulerAngles.Y);

        arrow.SceneObject.SetActive(false);
        // The height is read after switching off, so that any change in the next 0.3 s can only
        // come from an animation that kept running.
        var y = arrow.Transform.LocalPosition.Y;
        _host.RunSeconds(0.3f);
        Assert.Equal(y, arrow.Transform.LocalPosition.Y);
    }
}
