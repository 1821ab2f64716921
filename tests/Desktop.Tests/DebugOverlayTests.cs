using Bathhouse.App;

namespace Bathhouse.Desktop.Tests;

public class DebugOverlayTests
{
    [Fact]
    public void One_overlay_shows_the_frame_the_framework_counters_and_the_log_tail_and_both_keys_toggle_it()
    {
        var world = new World(seed: 1);
        var overlay = new DebugOverlay();
        var feed = new OverlayFeed(overlay);
        var debugger = new DebuggerWindow(world, _ => ["Entities: 3 shown"]);
        feed.Attach(debugger);
        var log = new HostLog();
        log.Write(LogLevel.Info, "hello overlay");
        log.Write(LogLevel.Error, "broken thing");

        debugger.Toggle();
        Assert.True(overlay.Visible);
        overlay.Rebuild(world, log, null);
        Assert.StartsWith("frame ", overlay.Lines[0], StringComparison.Ordinal);
        Assert.Contains("Entities: 3 shown", overlay.Lines);
        Assert.Contains("errors 1  warnings 0", overlay.Lines);
        Assert.Contains("[info] hello overlay", overlay.Lines);

        // The overlay's own key and the debugger's drive the same flag.
        overlay.Visible = false;
        debugger.Toggle();
        Assert.True(overlay.Visible);

        // Games whose settings turn the debugger off keep only the overlay's key.
        debugger.ActiveWindow = false;
        debugger.Toggle();
        Assert.True(overlay.Visible);

        // A restart brings a new framework: the old debugger no longer drives or feeds the overlay.
        var next = new DebuggerWindow(world, _ => ["Entities: 0 shown"]);
        feed.Attach(next);
        debugger.ActiveWindow = true;
        debugger.Toggle();
        Assert.True(overlay.Visible);
        overlay.Rebuild(world, log, null);
        Assert.Contains("Entities: 0 shown", overlay.Lines);
        Assert.DoesNotContain("Entities: 3 shown", overlay.Lines);
    }

    [Theory]
    [InlineData("short", 10, "short")]
    [InlineData("frame 1.00 ms  fps 60", 10, "frame 1.00|ms  fps 60")]
    [InlineData("abcdefghijklmnopqrstuvwxy", 10, "abcdefghij|klmnopqrst|uvwxy")]
    [InlineData("ab cdefghijklmnop", 10, "ab|cdefghijkl|mnop")]
    [InlineData("abc", 0, "a|b|c")]
    public void Overlay_lines_wrap_to_the_window_width(string line, int width, string expected)
    {
        var rows = new List<string>();
        DebugOverlay.Wrap(new[] { line, string.Empty }, width, s => s.Length, rows);
        Assert.Equal(expected + "|", string.Join("|", rows));
        Assert.All(rows, r => Assert.True(r.Length <= Math.Max(width, 1), r));
    }

    // The notices sit at the window's bottom edge by this height: a wrapped notice takes its extra rows upwards.
    [Fact]
    public void A_panel_is_as_high_as_its_wrapped_rows()
    {
        var failure = "The game can not go on: " + string.Join(' ', Enumerable.Repeat("Assets/GameMain/DataTables/Story.txt", 4));
        var lines = new[] { "Progress is not being saved.", failure };
        var rows = new List<string>();
        DebugOverlay.Wrap(lines, 540 - 8 - 12, s => s.Length * 9, rows);
        Assert.True(rows.Count >= 4, string.Join("|", rows));
        Assert.Equal(8 + rows.Count * 18, DebugOverlay.PanelHeight(lines, 540, s => s.Length * 9));
    }
}
