/*
 * Checks that a component throwing in OnFrame is counted on each frame while its log lines stop
 * after a few. Two such objects run for 120 steps, which makes 2 × 120 = 240 errors.
 */
namespace Bathhouse.Engine.Tests;

[Collection(LogCollection.Name)]
public class RepeatedFailureTests : WorldTest
{
    private sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_callback_that_throws_every_frame_is_counted_every_time_but_logged_a_few_times()
    {
        using var log = new LogCapture();
        new SceneObject("bad", World).AddComponent<Thrower>();
        new SceneObject("worse", World).AddComponent<Thrower>();
        Step(120);

        Assert.Equal(240, World.CallbackErrors);
        foreach (var name in new[] { "'bad'", "'worse'" })
        {
            // The limit is per object: each gets four lines, and the last one announces the
            // silence.
            var lines = log.Lines.Where(l => l.Contains(name, StringComparison.Ordinal)).ToList();
            Assert.Equal(4, lines.Count);
            Assert.Contains("boom", lines[0], StringComparison.Ordinal);
            Assert.EndsWith("further ones are not logged.", lines[3], StringComparison.Ordinal);
        }
    }
}
