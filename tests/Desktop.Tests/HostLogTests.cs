
/*
 * Checks which lines a HostLog counts and which it keeps in its tail. The first test goes through
 * EngineLog with the log installed, the second writes to the log directly.
 */
namespace Bathhouse.Desktop.Tests;

public sealed class HostLogTests
{
    [Fact]
    public void A_hosts_log_counts_the_lines_of_its_own_world_and_of_threads_without_one_but_not_of_another_world()
    {
        // World.Current is shared state, so it is read first and put back in the finally block,
        // together with removing the log.
        var before = World.Current;
        var own = new World(1);
        var other = new World(2);
        var log = new HostLog(own);
        log.Install();
        try
        {
            World.Current = own;
            EngineLog.Error("own error");
            World.Current = other;
            EngineLog.Error("other error");
            EngineLog.Warning("other warning");
            World.Current = null;
            EngineLog.Error("no world error");
        }
        finally
        {
            log.Uninstall();
            World.Current = before;
        }

        Assert.Equal(["own error", "no world error"], log.LastErrors());
        Assert.Equal(2, log.ErrorCount);
        Assert.Equal(0, log.WarningCount);
    }

    [Fact]
    public void The_tail_keeps_the_last_lines_above_debug_with_their_level_in_front()
    {
        var log = new HostLog();
        log.Write(LogLevel.Error, "first");
        for (var i = 0; i < HostLog.TailLines - 1; i++)
        {
            log.Write(LogLevel.Info, $"line {i}");
        }

        log.Write(LogLevel.Debug, "not kept");
        log.Write(LogLevel.Warning, "last");

        var tail = log.Tail();
        Assert.Equal(HostLog.TailLines, tail.Length);
        Assert.Equal("[info] line 0", tail[0]);
        Assert.Equal("[warn] last", tail[^1]);
        Assert.DoesNotContain(tail, l => l.Contains("not kept", StringComparison.Ordinal) || l.Contains("first", StringComparison.Ordinal));
    }
}
