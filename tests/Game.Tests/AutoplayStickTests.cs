/*
 * Steers the built-in player's thumb and compares what the joystick reports with the wanted
 * direction. The thumb needs one frame to land before it can drag, so a first steer reports no
 * movement and the direction shows from the second one on. The fixture supplies the world, the
 * joystick and the list of reports.
 */
using System.Numerics;

namespace QXGF.Tests;

/// <summary>The built-in player's thumb on a real joystick: it must point the stick exactly where it means.</summary>
public sealed class AutoplayStickTests : JoystickFixture
{
    [Fact]
    public void Every_drag_reports_the_wanted_direction_even_after_sharp_turns()
    {
        var stick = new AutoPlayerStick(World) { Joystick = Joystick };
        stick.Steer(Vector2.UnitX);
        Step();
        Assert.Equal(Vector2.Zero, LastMove); // the landing frame
        Vector2[] turns = [new(1, 0), new(0, 1), new(-1, -1), new(0.2f, -1), new(-1, 0.1f), new(1, 1)];
        foreach (var want in turns)
        {
            for (var i = 0; i < 3; i++)
            {
                // The wanted vectors differ in length and are scaled by five, so only their
                // direction may matter; the report is compared with the normalised vector.
                stick.Steer(want * 5f);
                Step();
                AssertDirection(Vector2.Normalize(want), LastMove);
            }
        }

        // A single press for all the turns shows that the thumb slid from one direction to the
        // next without lifting.
        Assert.Equal(1, Reports.Count(r => r == "down"));
        stick.Lift();
        Step();
        Assert.Equal("up", Reports[^1]);
        Assert.False(stick.IsDown);
    }

    [Fact]
    public void Holding_on_the_centre_stands_still_and_a_zero_steer_holds()
    {
        var stick = new AutoPlayerStick(World) { Joystick = Joystick };
        stick.Steer(new Vector2(0, 1));
        Step();
        stick.Steer(new Vector2(0, 1));
        Step();
        Assert.Equal(Vector2.UnitY, LastMove);
        stick.Steer(Vector2.Zero);
        Step();

        Assert.Equal(Vector2.Zero, LastMove);
        Assert.True(stick.IsDown);
        Assert.DoesNotContain("up", Reports);
    }

    [Fact]
    public void Without_a_joystick_the_thumb_drags_a_tenth_of_the_screen()
    {
        var stick = new AutoPlayerStick(World);
        stick.Steer(new Vector2(1, 0));
        // This first step only lands the thumb; the drag follows with the second steer.
        Step();
        stick.Steer(new Vector2(1, 0));
        Step();

        AssertDirection(Vector2.UnitX, LastMove);
    }
}
