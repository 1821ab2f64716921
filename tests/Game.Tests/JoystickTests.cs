/*
 * Checks how touches and arrow keys become down, move and up reports, and where the base and stick
 * end up. Each Finger call is one frame, so the order of the calls fixes the expected order of
 * reports. Tests that need two changes in one frame set World.Input themselves and step once.
 */
using System.Numerics;

namespace QXGF.Tests;

public sealed class JoystickTests : JoystickFixture
{
    [Fact]
    public void ATouchThatBeginsOnAButtonNeverSteersEvenAfterSlidingOff()
    {
        Finger(0, OnButton);
        Finger(0, Centre);
        Finger(0, Centre + new Vector2(200, 0));
        Finger(0, Centre, down: false);
        Assert.Empty(Reports);
        Assert.False(Joystick.background!.SceneObject.ActiveSelf);

        // The lift above ended the blocked touch, so the same finger index may steer again once it
        // lands on free ground.
        Finger(0, Centre);
        Assert.Equal(new[] { "down", "move" }, Reports);
    }

    [Fact]
    public void TheFirstUpdateIsZeroAndADragFarAwayPullsTheBaseSoMovingBackReversesAtOnce()
    {
        Finger(1, Centre + new Vector2(0, -100));
        Assert.Equal(new[] { "down", "move" }, Reports);
        // The base is placed where the finger lands, so there is no offset yet and the first
        // direction is zero.
        Assert.Equal(Vector2.Zero, LastMove);
        Assert.True(Joystick.background!.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(0, -100), Joystick.background.AnchoredPosition);

        // Three radii to the right: the base follows so the stick sits on its rim.
        Finger(1, Centre + new Vector2(450, -100));
        AssertDirection(Vector2.UnitX, LastMove);
        // The finger is at x 450 and the radius is 150, so the base is pulled to 450 - 150 = 300.
        // The next touch at 200 lies 100 left of that, which gives -X.
        Assert.Equal(new Vector2(300, -100), Joystick.BasePosition);
        Assert.Equal(new Vector2(450, -100), Joystick.stick!.AnchoredPosition);

        // Still right of where the finger landed, but left of the pulled base.
        Finger(1, Centre + new Vector2(200, -100));
        AssertDirection(-Vector2.UnitX, LastMove);

        Finger(1, Centre + new Vector2(200, -100), down: false);
        Assert.Equal("up", Reports[^1]);
        Assert.Equal(Joystick.BasePosition, Joystick.StickPosition);
        Assert.False(Joystick.stick.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ASecondFingerTakesOverAndTheFirstOnesMovesAndLiftAreIgnored()
    {
        Finger(1, Centre);
        Finger(2, Centre + new Vector2(0, 300));
        Assert.Equal(2, Reports.Count(r => r == "down"));
        Assert.Equal(2, Joystick.currentTouchedFingerId);

        // Both fingers move in the same frame, pulling in different directions, so a pure +Y can
        // come only from finger 2.
        World.Input.SetFinger(1, Centre + new Vector2(-400, 0), true);
        World.Input.SetFinger(2, Centre + new Vector2(0, 500), true);
        Step();
        AssertDirection(Vector2.UnitY, LastMove);
        var movesBefore = Moves.Count;

        Finger(1, Centre, down: false);
        Assert.DoesNotContain("up", Reports);
        // The frame that lifts finger 1 still brings one move from finger 2, which is held still:
        // a steering finger reports on frames without movement too.
        Assert.Equal(movesBefore + 1, Moves.Count);
        AssertDirection(Vector2.UnitY, LastMove);

        Finger(2, Centre + new Vector2(0, 500), down: false);
        Assert.Equal("up", Reports[^1]);
    }

    [Fact]
    public void DisablingTheJoystickUnderASteeringFingerRaisesUpAndStopsReporting()
    {
        Finger(0, Centre);
        Finger(0, Centre + new Vector2(60, 0));
        Joystick.Enabled = false;
        Assert.Equal("up", Reports[^1]);

        var count = Reports.Count;
        // The finger is still down and moving, so an unchanged count shows that the disabled
        // joystick ignores it.
        Finger(0, Centre + new Vector2(120, 0));
        Assert.Equal(count, Reports.Count);
    }

    [Fact]
    public void TheArrowKeysSteerThroughTheSameReportsAndTurnAtOnceWhenTheKeysChange()
    {
        // Farther than the base's radius, so the base is pulled.
        World.Input.KeyboardRadius = 400;
        World.Input.SetKey(Key.Right, true);
        Step();
        Assert.Equal(new[] { "down", "move" }, Reports);
        AssertDirection(Vector2.UnitX, LastMove);

        World.Input.SetKey(Key.Right, false);
        // Both key changes fall before one step, so no frame passes without a held key, and
        // nothing of the pull to the right may remain in the direction.
        World.Input.SetKey(Key.W, true);
        Step();
        AssertDirection(Vector2.UnitY, LastMove);

        World.Input.SetKey(Key.W, false);
        Step();
        Assert.Equal("up", Reports[^1]);
    }
}
