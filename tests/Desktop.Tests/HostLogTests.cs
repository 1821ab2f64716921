
namespace Bathhouse.Desktop.Tests;

public sealed class HostLogTests
{
    [Fact]
    public void A_hosts_log_counts_the_lines_of_its_own_world_and_of_threads_without_one_but_not_of_another_world()
    {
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
}
