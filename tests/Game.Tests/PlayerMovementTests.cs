/*
 * Checks how input moves the shown player: joystick drags, arrow keys, the camera's yaw, walls,
 * interface controls and water. Each test shows the player at Start, sets the mouse or a key,
 * steps frames and compares the position with one noted earlier. Tests that change a shared
 * setting put it back in a finally block, so a failed assertion does not leave it changed.
 */
using System.Numerics;

namespace QXGF.Tests;

public sealed class PlayerMovementTests : PlayerFixture
{
    [Fact]
    public void ThePlayerWalksWhereTheStickPointsRunsAndStopsDeadOnTheLift()
    {
        ShowPlayer();
        Assert.Equal("Player", Player.SceneObject.Tag);
        Assert.Same(Player.CachedTransform, CameraFollower.Instance.CurrentTarget);
        Assert.Equal(PlayerFsmState.PlayerFsmStateIdle, Player.Fsm!.CurrentStateKey);
        Assert.True(Player.ProductStockGround!.CanCollected);

        Press(new Vector2(120, 0));
        Assert.False(Player.ProductStockGround.CanCollected);
        Assert.False(Player.MoneyStockGround!.CanCollected);
        // Press has already run two frames, so the distance is measured from here, with the stick
        // held over for the full 60 frames.
        var from = Position;
        Run.Step(60);
        var walked = Position - from;
        Assert.InRange(walked.X, 6.5f, 7.5f);
        Assert.InRange(MathF.Abs(walked.Z), 0f, 0.01f);
        Assert.Equal(PlayerFsmState.PlayerFsmStateRun, Player.Fsm.CurrentStateKey);
        Assert.Equal((int)AnimationState.Run, AnimState);
        Assert.True(Vector3.Distance(Vector3.UnitX, Player.CachedTransform.Forward) < 1e-3f);

        Lift();
        var stoppedAt = Position;
        Run.Step(30);
        // A small drift is allowed after the lift; at walking pace 30 frames would cover more than
        // 3 units.
        Assert.True(Vector3.Distance(stoppedAt, Position) < 0.15f);
        Assert.Equal(PlayerFsmState.PlayerFsmStateIdle, Player.Fsm.CurrentStateKey);
        Assert.Equal((int)AnimationState.Idle, AnimState);
        Assert.True(Player.ProductStockGround.CanCollected);
        Assert.True(Player.MoneyStockGround.CanCollected);
        Assert.DoesNotContain(Run.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheArrowKeysWalkThePlayerAndTheFirstTouchEndsTheHint()
    {
        var hint = World.FindComponent<JoystickControlGuideView>();
        Assert.NotNull(hint);
        // The hint moves by itself, so its position is noted before any input and must differ ten
        // frames later. The reference is kept because the hint is inactive by the time it is
        // checked again.
        var traced = hint.CachedAnchoredPosition;
        Run.Step(10);
        Assert.NotEqual(traced, hint.CachedAnchoredPosition);

        ShowPlayer();
        World.Input.SetKey(Key.Left, true);
        Run.Step(30);
        Assert.InRange(Position.X, Start.X - 4f, Start.X - 3f);
        Assert.False(hint.SceneObject.ActiveSelf);

        World.Input.SetKey(Key.Left, false);
        Run.Step(1);
        var stoppedAt = Position;
        Run.Step(10);
        Assert.True(Vector3.Distance(stoppedAt, Position) < 0.15f);
        Assert.True(Player.ProductStockGround!.CanCollected);
    }

    [Fact]
    public void StraightUpFollowsTheCamerasYaw()
    {
        var setting = CameraSetting.Instance.Setting!;
        // Set before the player is shown, so the camera already has its 45 degree setting when the
        // stick is pushed.
        setting.cPI = true;
        try
        {
            ShowPlayer();
            Assert.Equal(45f, CameraFollower.Instance.TargetSetting!.rotate);
            Press(new Vector2(0, 150));
            // Straight up on the screen, turned by a yaw of 45 degrees, becomes about (0.707, 0,
            // 0.707) in the world.
            var expected = new Vector3(MathF.Sin(MathF.PI / 4), 0, MathF.Cos(MathF.PI / 4));
            Assert.True(Vector3.Distance(expected, Player.LastMoveDirection) < 1e-4f);
            var from = Position;
            Run.Step(30);
            var walked = Vector3.Normalize(Position - from);
            Assert.True(Vector3.Distance(expected, walked) < 1e-3f);
        }
        finally
        {
            setting.cPI = false;
        }
    }

    [Fact]
    public void AWallStopsThePlayerAndAFingerOnAButtonNeverMovesIt()
    {
        ShowPlayer();
        Box("wall", Start + new Vector3(3, 0.7f, 0), new Vector3(0.5f, 1.4f, 10), trigger: false);
        Press(new Vector2(100, 0));
        Run.Step(120);
        // The wall is 0.5 thick and centred 3 units away, so its near face is at 3 - 0.25 = 2.75.
        // The upper bound adds 0.01 of tolerance.
        Assert.InRange(Position.X, Start.X + 2f, Start.X + 2.76f);
        Lift();

        // The money counter at the top of the home form is a control.
        var board = World.FindComponent<HomeForm>()!.Transform.FindDeep("MoneyBord")!.SceneObject.GetComponent<UIRect>()!;
        Assert.True(UISystem.Of(World).IsPointerOverUI(board.ScreenRect.Center));
        var before = Position;
        // The finger lands on the control and then slides to the spot where Press normally starts.
        // Where the touch began decides, so the slide must not steer the player.
        World.Input.SetMouse(board.ScreenRect.Center, true);
        Run.Step(1);
        World.Input.SetMouse(new Vector2(270, 300), true);
        Run.Step(30);
        Assert.True(Vector3.Distance(before, Position) < 1e-3f);
        Assert.Equal(PlayerFsmState.PlayerFsmStateIdle, Player.Fsm!.CurrentStateKey);
    }

    /// <summary>
    /// At speed 7 the player wades at 2; at speed 5 the expected pace is
    /// PlayerEntity.MinWaterSpeed, which still has to carry it out of the pool.
    /// </summary>
    [Theory]
    [InlineData(7f, 2f)]
    [InlineData(5f, PlayerEntity.MinWaterSpeed)]
    public void WaterSlowsAndSinksThePlayerButNeverTrapsIt(float speed, float wading)
    {
        var setting = GameSetting.Instance.Setting;
        var shipped = setting.PlayerMoveSpeed;
        setting.PlayerMoveSpeed = speed;
        try
        {
            ShowPlayer();
            // The pool is 4 wide and centred 4 units away, so it reaches from 2 to 6 units along
            // the walk. The check at 1.2 is before it and the one at 6.5 is beyond it.
            Box("pool", Start + new Vector3(4, 0, 0), new Vector3(4, 1, 10), trigger: true, Layers.Water);
            Press(new Vector2(100, 0));

            // The collectors reach into the pool before the player does; that does not count.
            Assert.True(Run.RunUntil(() => Position.X > Start.X + 1.2f, 1f));
            Assert.False(Player.InWaterVolume);

            Assert.True(Run.RunUntil(() => Player.InWaterVolume, 1f));
            // The extra frames give the model time to sink by 1 unit before its height is
            // compared.
            Run.Step(20);
            Assert.Equal(-1f, Player.Character!.CharacterTransform!.LocalPosition.Y, 3);
            Assert.Equal(0.5f, Player.Character.Animator!.Speed);
            Assert.Equal(wading, Player.Character.MoveDir.Length(), 3);

            Assert.True(Run.RunUntil(() => Position.X > Start.X + 6.5f, 5f), "the player wades out of the pool");
            Run.Step(20);
            Assert.False(Player.InWaterVolume);
            Assert.Equal(speed, Player.Character.MoveDir.Length(), 3);
            Assert.Equal(0f, Player.Character.CharacterTransform.LocalPosition.Y, 3);
            Assert.Equal(1f, Player.Character.Animator.Speed);
        }
        finally
        {
            setting.PlayerMoveSpeed = shipped;
        }
    }
}
