/*
 * Checks the file side of the static Log: lines kept until a file opens, the size cap, the single
 * previous file, and a disk that runs full. SetFile with a path starts a run and SetFile with null
 * ends it. Since Log is shared by the whole process, the cap and the stream opener are saved first
 * and restored in Dispose.
 */
namespace Bathhouse.Framework.Tests;

public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bathhouse-log-").FullName;
    /// <summary>
    /// Field initializers run before the constructor body and the tests, so these hold the values
    /// from before any change.
    /// </summary>
    private readonly long _cap = Log.MaxFileBytes;
    private readonly Func<string, Stream> _open = Log.OpenFileStream;

    public LogFileTests()
    {
        Log.ConsoleEnabled = false;
        Log.Reset();
    }

    public void Dispose()
    {
        // The file is let go before its directory is deleted.
        Log.SetFile(null);
        Log.MaxFileBytes = _cap;
        Log.OpenFileStream = _open;
        Directory.Delete(_dir, true);
    }

    /// <summary>A disk that fills up after a few hundred bytes.</summary>
    private sealed class FullDisk(int room) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            // The check comes before the write, so a refused write stores nothing: with room for
            // 300, a stream at 290 refuses 20 more bytes.
            if (Length + count > room)
            {
                throw new IOException("No space left on device");
            }

            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// Sends span writes through the check above, so both overloads count against the room.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
    }

    // The window's audio starts before the framework opens its file: the overlay counted a warning the file did not have.
    [Fact]
    public void Lines_before_the_file_opens_go_at_its_top_once()
    {
        var path = Path.Combine(_dir, "log.txt");
        Log.Warning("No audio device; the game runs silent");
        Log.SetFile(path);
        Log.Info("Framework started.");
        Log.SetFile(null);
        // Logged with no file open, yet the second file stays empty: only lines from before the
        // first opening are carried over.
        Log.Info("between runs");
        Log.SetFile(path);
        Log.SetFile(null);

        // Opening the same path for the second run moved the first run's file to ".prev".
        var first = File.ReadAllLines(path + ".prev");
        Assert.Equal(["[Warning] No audio device; the game runs silent", "[Info] Framework started."], first);
        Assert.Equal(Log.WarningCount, first.Count(l => l.StartsWith("[Warning]", StringComparison.Ordinal)));
        Assert.Empty(File.ReadAllLines(path));
    }

    [Fact]
    public void Each_run_keeps_one_capped_file_and_the_previous_runs()
    {
        var path = Path.Combine(_dir, "log.txt");
        // A line takes about 50 bytes, so the 200 lines of a run come to roughly five times this
        // cap.
        Log.MaxFileBytes = 2000;
        for (var run = 1; run <= 3; run++)
        {
            Log.SetFile(path);
            for (var i = 0; i < 200; i++)
            {
                Log.Info($"run {run} line {i} ..............................");
            }
        }

        Log.SetFile(null);
        var current = File.ReadAllText(path);
        // The upper bound leaves 200 bytes beyond the cap, as the file also holds the notice that
        // the limit was reached.
        Assert.InRange(new FileInfo(path).Length, 1500, 2000 + 200);
        Assert.StartsWith("[Info] run 3 line 0 ", current, StringComparison.Ordinal);
        Assert.Contains("reached its limit of 2000 bytes", current, StringComparison.Ordinal);
        Assert.StartsWith("[Info] run 2 line 0 ", File.ReadAllText(path + ".prev"), StringComparison.Ordinal);
        // Three runs leave two files: run 3 is current, run 2 is previous, and run 1 has been
        // replaced.
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
    }

    [Fact]
    public void A_full_disk_drops_the_file_and_the_log_goes_on_through_shutdown()
    {
        Log.OpenFileStream = _ => new FullDisk(300);
        Log.SetFile(Path.Combine(_dir, "log.txt"));
        for (var i = 0; i < 50; i++)
        {
            Log.Error("line {0} that fills the disk ..........", i);
        }

        Assert.Null(Log.FilePath);
        Log.SetFile(null);
        Log.Error("after the file is gone");
        // The 50 lines of the loop and the one after it all count, although the file was dropped
        // on the way.
        Assert.Equal(51, Log.ErrorCount);
        Assert.Equal("after the file is gone", Log.GetLastErrors()[^1]);
    }
}
