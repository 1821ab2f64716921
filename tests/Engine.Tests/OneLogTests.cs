namespace Bathhouse.Engine.Tests;

[Collection(LogCollection.Name)]
public class OneLogTests
{
    [Fact]
    public void Every_listener_hears_each_line_once_even_one_that_throws_or_writes_back()
    {
        var tag = "one-log " + Guid.NewGuid().ToString("N");
        var first = new List<string>();
        var second = new List<string>();
        void Echo(LogLevel level, string message)
        {
            if (message.StartsWith(tag, StringComparison.Ordinal))
            {
                first.Add(message);
                EngineLog.Write(level, message + " again"); // must not loop or reach anyone
            }
        }

        void Throws(LogLevel level, string message)
        {
            if (message.StartsWith(tag, StringComparison.Ordinal))
            {
                throw new InvalidOperationException("listener fault");
            }
        }

        void Keep(LogLevel level, string message)
        {
            if (message.StartsWith(tag, StringComparison.Ordinal))
            {
                second.Add(message);
            }
        }

        var console = EngineLog.ConsoleEnabled;
        EngineLog.ConsoleEnabled = false;
        EngineLog.AddListener(Echo);
        EngineLog.AddListener(Echo);
        EngineLog.AddListener(Throws);
        EngineLog.AddListener(Keep);
        var errors = EngineLog.ErrorCount;
        try
        {
            EngineLog.Error(tag);
            EngineLog.RemoveListener(Echo);
            EngineLog.Info(tag + " later");
        }
        finally
        {
            EngineLog.RemoveListener(Echo);
            EngineLog.RemoveListener(Throws);
            EngineLog.RemoveListener(Keep);
            EngineLog.ConsoleEnabled = console;
        }

        Assert.Equal([tag], first);
        Assert.Equal([tag, tag + " later"], second);
        Assert.True(EngineLog.ErrorCount > errors);
    }

    [Fact]
    public void A_listener_hears_only_its_levels_and_the_cheap_check_follows_the_lowest_wanted()
    {
        var tag = "levels " + Guid.NewGuid().ToString("N");
        var heard = new List<LogLevel>();
        void Keep(LogLevel level, string message)
        {
            if (message.StartsWith(tag, StringComparison.Ordinal))
            {
                heard.Add(level);
            }
        }

        var console = EngineLog.ConsoleEnabled;
        EngineLog.ConsoleEnabled = false;
        EngineLog.AddListener(Keep, LogLevel.Warning);
        try
        {
            Assert.False(EngineLog.Wants(LogLevel.Info));
            Assert.True(EngineLog.Wants(LogLevel.Warning));
            EngineLog.Info(tag);
            EngineLog.Warning(tag);

            EngineLog.SetListenerLevel(Keep, LogLevel.Debug);
            Assert.True(EngineLog.Wants(LogLevel.Debug));
            EngineLog.Debug(tag);

            EngineLog.ConsoleEnabled = true;
            EngineLog.RemoveListener(Keep);
            Assert.False(EngineLog.Wants(LogLevel.Debug), "the console echoes Info and above");
            Assert.True(EngineLog.Wants(LogLevel.Info));
            EngineLog.SetListenerLevel(Keep, LogLevel.Debug); // not listening: stays off
            EngineLog.ConsoleEnabled = false;
            Assert.False(EngineLog.Wants(LogLevel.Error));
        }
        finally
        {
            EngineLog.RemoveListener(Keep);
            EngineLog.ConsoleEnabled = console;
        }

        Assert.Equal([LogLevel.Warning, LogLevel.Debug], heard);
    }
}
