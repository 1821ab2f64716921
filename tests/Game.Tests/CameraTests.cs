/*
 * Builds a small camera rig in a test world and checks how CameraFollower moves it. The
 * constructor registers the view settings, nests Root, Arm and CameraPoint under the rig and adds
 * the follower last. The tests then choose a view or a target, advance time with Step and compare
 * the transforms. Early samples show that the motion is gradual, and samples after a few hundred
 * steps show where it comes to rest.
 */
using System.Numerics;

namespace QXGF.Tests;

public sealed class CameraTests : GameWorldTest
{
    /// <summary>
    /// Home and upgrade differ in yaw, pitch and distance, so a change between them can be
    /// measured. The two guide views hold equal numbers, so tests must tell them apart by
    /// reference.
    /// </summary>
    private readonly CameraSettingSo _setting = new()
    {
        HomeView = View("home", rotate: 45, evel: 50, distance: 10),
        HomeView_Cpi = View("home cpi", rotate: 0, evel: 30, distance: 20),
        UnlockGuideView = View("guide", rotate: 0, evel: 60, distance: 30),
        UnlockGuideView_Cpi = View("guide cpi", rotate: 0, evel: 60, distance: 30),
        UpgradeView = View("upgrade", rotate: -30, evel: 20, distance: 6),
        UpgradeView_Cpi = View("upgrade cpi", rotate: 0, evel: 20, distance: 6),
    };

    private readonly CameraFollower _follower;

    public CameraTests()
    {
        new SceneObject("CameraSetting", World).AddComponent(new CameraSetting { Setting = _setting });
        var rig = new SceneObject("CameraFollower", World);
        var root = new SceneObject("Root", World, rig.Transform);
        var arm = new SceneObject("Arm", World, root.Transform);
        var point = new SceneObject("CameraPoint", World, arm.Transform);
        new SceneObject("Main Camera", World, point.Transform).AddComponent<Camera>();
        // Added once the child objects exist: the tests read Root, Arm, CameraPoint and MainCamera
        // from the follower without ever assigning them.
        _follower = rig.AddComponent<CameraFollower>();
    }

    [Fact]
    public void TheRigGlidesAfterItsTargetAndSettlesOnTheViewsYawPitchAndDistance()
    {
        var target = new SceneObject("Player", World).Transform;
        target.Position = new Vector3(10, 0, 5);
        _follower.TargetTransform = target;
        _follower.ChangeToHomeView();
        Assert.NotNull(_follower.MainCamera);

        Step();
        var x = _follower.Transform.Position.X;
        // The target stands at x 10, so after one step the rig must have started but covered no
        // more than half the way.
        Assert.InRange(x, 0.01f, 5f);

        Step(180);
        Assert.True(Vector3.Distance(target.Position, _follower.Transform.Position) < 0.01f);
        Assert.True(MathX.Angle(MathX.Euler(0, 45, 0), _follower.Root!.Rotation) < 0.1f);
        Assert.True(MathX.Angle(MathX.Euler(50, 0, 0), _follower.Arm!.LocalRotation) < 0.1f);
        // A view stores its distance as a positive Z, and the rig applies it backwards: 10 becomes
        // -10.
        Assert.True(Vector3.Distance(new Vector3(0, 0, -10), _follower.CameraPoint!.LocalPosition) < 0.01f);

        // The camera hangs 10 behind the target along the tilted, turned arm.
        var expected = target.Position + Vector3.Transform(new Vector3(0, 0, -10), MathX.Euler(50, 45, 0));
        // The tolerance is wider because the errors of the joints add up: 0.1 degree at a distance
        // of 10 already shifts the camera by about 0.017.
        Assert.True(Vector3.Distance(expected, _follower.MainCamera!.Transform.Position) < 0.05f);

        // It keeps following.
        target.Position = new Vector3(-4, 0, 12);
        Step(180);
        Assert.True(Vector3.Distance(target.Position, _follower.Transform.Position) < 0.01f);
    }

    [Fact]
    public void ChangingTheViewNeverJumps()
    {
        _follower.TargetTransform = new SceneObject("Player", World).Transform;
        _follower.ChangeToHomeView();
        Step(240);

        _follower.ChangeToUpgradeView();
        Step();
        var pitch = MathX.Angle(Quaternion.Identity, _follower.Arm!.LocalRotation);
        // From 50 towards 20 degrees, one step may turn the arm by 0.1 to 3 degrees; a jump would
        // read 20 at once.
        Assert.InRange(pitch, 47f, 49.9f);
        Assert.InRange(-_follower.CameraPoint!.LocalPosition.Z, 8f, 9.99f);

        Step(240);
        Assert.True(MathX.Angle(MathX.Euler(20, 0, 0), _follower.Arm.LocalRotation) < 0.1f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -6), _follower.CameraPoint.LocalPosition) < 0.01f);
    }

    [Fact]
    public void TheAlternativeViewsAreTakenWhileTheFlagIsSet()
    {
        _setting.TogglCameraSetting();
        Assert.Equal("现在的视角是CPI视角", _setting.CPIInfoBox);
        _follower.ChangeToHomeView();
        Assert.Same(_setting.HomeView_Cpi, _follower.TargetSetting);
        _follower.ChangeToUnlockGuideView();
        Assert.Same(_setting.UnlockGuideView_Cpi, _follower.TargetSetting);

        _setting.TogglCameraSetting();
        Assert.Equal("现在的视角是上线版本的视角", _setting.CPIInfoBox);
        _follower.ChangeToUpgradeView();
        Assert.Same(_setting.UpgradeView, _follower.TargetSetting);
        // A view type that GetView has no view for gives null instead of an exception.
        Assert.Null(_setting.GetView((CameraViewType)7));
    }

    [Fact]
    public void TargetsSwapBackAndWithoutOneTheRigStaysPut()
    {
        _follower.ChangeToHomeView();
        _follower.Transform.Position = new Vector3(3, 0, 3);
        Step(30);
        // Compared exactly, so even a slight drift without a target fails.
        Assert.Equal(new Vector3(3, 0, 3), _follower.Transform.Position);

        var player = new SceneObject("Player", World).Transform;
        var tab = new SceneObject("Tab", World).Transform;
        _follower.TargetTransform = player;
        _follower.TargetTransform = player;
        // Assigning the same target twice leaves it as the last one too. Assigning tab then keeps
        // player as the last, and reverting swaps the two.
        Assert.Same(player, _follower.LastTargetTransform);

        _follower.TargetTransform = tab;
        _follower.RevertToLastTarget();
        Assert.Same(player, _follower.CurrentTarget);
        Assert.Same(tab, _follower.LastTargetTransform);

        _follower.FollowType = FollowType.WithPosition;
        // The player still stands at the origin, so resting at z -8 proves that the position wins
        // over the transform.
        _follower.TargetPosition = new Vector3(0, 0, -8);
        Step(240);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -8), _follower.Transform.Position) < 0.01f);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheShippedSettingsHoldAllSixViews()
    {
        var shipped = CameraSetting.SettingAsset;
        Assert.NotNull(shipped);
        foreach (var type in new[] { CameraViewType.HomeView, CameraViewType.UnlockGuideView, CameraViewType.UpgradeView })
        {
            Assert.NotNull(shipped.GetView(type));
        }

        // GetView returns one view per type, so the alternative ones are read straight from the
        // asset.
        Assert.All(new[] { shipped.HomeView_Cpi, shipped.UnlockGuideView_Cpi, shipped.UpgradeView_Cpi }, Assert.NotNull);
        Assert.Equal(24f, shipped.HomeView!.offset.Z);
    }

    private static CameraViewPortSettingSo View(string name, float rotate, float evel, float distance) => new()
    {
        portName = name,
        followT = new Vector3(0.2f),
        rotate = rotate,
        evel = evel,
        offset = new Vector3(0, 0, distance),
        offsetT = 0.1f,
    };
}
