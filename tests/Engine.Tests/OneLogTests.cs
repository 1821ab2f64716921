/*
 * Checks how the static EngineLog hands lines to string and span listeners, and how LogTail keeps
 * the latest ones. The log is shared, so the EngineLog tests save ConsoleEnabled, switch the
 * console off, add their listeners and undo it in a finally block. A tag with a fresh GUID lets
 * the listeners skip lines written by others. Assertions on the collected lists come after the
 * cleanup, so a failure there leaves nothing registered.
 */
namespace Bathhouse.Engine.Tests;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which matters because listeners and
/// ConsoleEnabled are static.
/// </summary>
[Collection(LogCollection.Name)]
public class OneLogTests
{
    [Fact]
    public void Every_listener_hears_each_line_once_even_one_that_throws_or_writes_back()
    {
        var tag = "one-log " + Guid.NewGuid().ToString("N");
        var first = new List<string>();
        var second = new List<string>();
        // The line it writes back also begins with the tag, so if it were delivered to any
        // listener here it would show up in first or second and break the exact lists.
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
        // Added twice on purpose: first must still hold the line once, and a single RemoveListener
        // must end the delivery.
        EngineLog.AddListener(Echo);
        // Sits between Echo and Keep, so Keep hearing the line shows that a throwing listener does
        // not cut off those after it.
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
        // The counter belongs to the shared log, so growth is asserted and not an exact number.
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
            // Wants answers for the log as a whole. With the console off this holds as long as no
            // other listener asks for Info.
            Assert.False(EngineLog.Wants(LogLevel.Info));
            Assert.True(EngineLog.Wants(LogLevel.Warning));
            EngineLog.Info(tag);
            EngineLog.Warning(tag);

            EngineLog.SetListenerLevel(Keep, LogLevel.Debug);
            Assert.True(EngineLog.Wants(LogLevel.Debug));
            EngineLog.Debug(tag);

            EngineLog.ConsoleEnabled = true;
            // Keep had lowered the limit to Debug. Once it is gone the console alone decides, so
            // the limit must rise back to Info.
            EngineLog.RemoveListener(Keep);
            Assert.False(EngineLog.Wants(LogLevel.Debug), "the console echoes Info and above");
            Assert.True(EngineLog.Wants(LogLevel.Info));
            EngineLog.SetListenerLevel(Keep, LogLevel.Debug); // not listening: stays off
            EngineLog.ConsoleEnabled = false;
            // With no console and no listener even Error is unwanted. Had SetListenerLevel
            // registered Keep again, this would be true.
            Assert.False(EngineLog.Wants(LogLevel.Error));
        }
        finally
        {
            EngineLog.RemoveListener(Keep);
            EngineLog.ConsoleEnabled = console;
        }

        // The Info line is missing because Keep started at Warning; Debug arrives after its level
        // was lowered.
        Assert.Equal([LogLevel.Warning, LogLevel.Debug], heard);
    }

    [Fact]
    public void A_line_written_from_a_buffer_reaches_span_and_string_listeners_with_the_same_text()
    {
        var tag = "span " + Guid.NewGuid().ToString("N");
        var spans = new List<string>();
        var strings = new List<string>();
        // A span cannot be stored in a list, so the text is copied to a string while the callback
        // runs.
        void Span(LogLevel level, ReadOnlySpan<char> text)
        {
            if (text.StartsWith(tag, StringComparison.Ordinal))
            {
                spans.Add(level + " " + text.ToString());
            }
        }

        void Text(LogLevel level, string text)
        {
            if (text.StartsWith(tag, StringComparison.Ordinal))
            {
                strings.Add(level + " " + text);
            }
        }

        var console = EngineLog.ConsoleEnabled;
        EngineLog.ConsoleEnabled = false;
        EngineLog.AddSpanListener(Span, LogLevel.Info);
        EngineLog.AddSpanListener(Span, LogLevel.Info);
        // Added without a level, and it hears Debug too, which the span listener registered at
        // Info does not.
        EngineLog.AddListener(Text);
        try
        {
            var buffer = (tag + " buffered, and what lies after it").ToCharArray();
            // Passes just the front part of the buffer. If the log ignored the slice's length, the
            // words after it would appear in both lists.
            EngineLog.Write(LogLevel.Warning, buffer.AsSpan(0, tag.Length + " buffered".Length));
            EngineLog.Debug(tag + " below the span listener");
            EngineLog.RemoveSpanListener(Span);
            EngineLog.Info(tag + " after");
        }
        finally
        {
            EngineLog.RemoveSpanListener(Span);
            EngineLog.RemoveListener(Text);
            EngineLog.ConsoleEnabled = console;
        }

        Assert.Equal([$"Warning {tag} buffered"], spans);
        Assert.Equal([$"Warning {tag} buffered", $"Debug {tag} below the span listener", $"Info {tag} after"], strings);
    }

    [Fact]
    public void A_log_tail_keeps_the_last_lines_in_order_whatever_their_length()
    {
        var tail = new LogTail(3);
        var longLine = new string('x', 300);
        tail.Add(LogLevel.Info, "one");
        tail.Add(LogLevel.Warning, longLine);
        tail.Add(LogLevel.Info, "three");
        tail.Add(LogLevel.Error, "four");
        // Fifth line into room for three: "one" and the long line drop out, leaving three, four
        // and 5 at indices 0 to 2, oldest first.
        tail.Add(LogLevel.Info, "5");

        Assert.Equal(3, tail.Count);
        Assert.Equal(["three", "four", "5"], [tail.TextAt(0).ToString(), tail.TextAt(1).ToString(), tail.TextAt(2).ToString()]);
        Assert.Equal(LogLevel.Error, tail.LevelAt(1));
        // Index 3 equals Count, one past the newest line.
        Assert.Throws<ArgumentOutOfRangeException>(() => tail.TextAt(3).Length);

        tail.Clear();
        // After Clear the numbering starts again at 0, and a line of 300 characters comes back
        // whole.
        tail.Add(LogLevel.Debug, longLine);
        Assert.Equal(1, tail.Count);
        Assert.Equal(longLine, tail.TextAt(0).ToString());
    }
}
