/*
 * Runs the host headless for one second in its template view and inspects the world from the
 * Exiting callback, then the error report after Run returns. One test views a known template, the
 * other a name that does not exist.
 */
using Bathhouse.App;
using Bathhouse.Desktop;

namespace Bathhouse.Desktop.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection("host")]
public class TemplateViewTests
{
    private static GameHost View(string name, Action<GameHost> atEnd)
    {
        var options = HostOptions.Parse(new[] { "--headless", "--seconds", "1", "--view", name, "--data-dir", Path.GetTempPath() });
        var host = new GameHost(options) { Launch = Boot.ChooseLaunch(options), Exiting = atEnd };
        host.Run();
        return host;
    }

    [Fact]
    public void ShowsTheNamedTemplateStandingOnATurningStand()
    {
        float turned = 0, lowest = float.MaxValue;
        var host = View("WashPot", h =>
        {
            var pivot = h.World.Find("Turntable")!;
            // Turning is measured as the distance from a yaw of 180 degrees, so 200 counts as 20.
            turned = MathF.Abs(MathX.ToEuler(pivot.Transform.Rotation).Y - 180f);
            var pot = pivot.Transform.Find("WashPot");
            Assert.NotNull(pot);
            var shapes = new List<ShapeRenderer>();
            pot!.SceneObject.GetComponentsInChildren(shapes);
            Assert.NotEmpty(shapes);
            foreach (var s in shapes)
            {
                Assert.False(s.Static);
                // A shape's underside is its centre height less half its height; the lowest must
                // lie within 0.05 of zero.
                lowest = MathF.Min(lowest, s.Transform.TransformPoint(s.Offset).Y - s.Size.Y * 0.5f);
            }
        });

        Assert.Equal(0, host.Report!.Errors);
        Assert.InRange(turned, 5f, 60f);
        Assert.InRange(lowest, -0.05f, 0.05f);
    }

    [Fact]
    public void AnUnknownNameLogsAnErrorAndShowsTheEmptyStand()
    {
        var host = View("NoSuchThing", h => Assert.NotNull(h.World.Find("Turntable/Stand")));

        Assert.True(host.Report!.Errors >= 1);
        Assert.Contains(host.Report.LastErrors, e => e.Contains("NoSuchThing", StringComparison.Ordinal));
    }
}
