/*
 * Checks the command line parser with a table of lines, the options each should give and the
 * number of errors it should report.
 */
using Bathhouse.Desktop;

namespace Bathhouse.Desktop.Tests;

public class HostOptionsTests
{
    /// <summary>
    /// A bad value leaves the option at its default and adds one error, while the rest of the line
    /// is still read. A value starting with two dashes counts as the next option, so "--seconds
    /// --headless" still turns headless on, but "--seed -7" takes the negative number. "--seconds
    /// -3" gives one error, not a second one for a stray -3.
    /// </summary>
    public static TheoryData<string, Func<HostOptions, bool>, int> Cases => new()
    {
        { "", o => !o.Headless && o.Seconds == null && o.Seed == 1 && o.Fps == 60 && o.Width == 540 && o.Height == 960, 0 },
        { "--headless --seconds 2.5", o => o.Headless && o.Seconds == 2.5, 0 },
        { "--seed 42 --data-dir out/data", o => o.Seed == 42 && o.DataDir == "out/data", 0 },
        { "--seed -7", o => o.Seed == -7, 0 },
        { "--screenshot a.png --at 1.5", o => o.ScreenshotFile == "a.png" && o.ScreenshotAt == 1.5, 0 },
        { "--report r.json --autoplay --view Toilet --overlay", o => o.ReportFile == "r.json" && o.Autoplay && o.ViewName == "Toilet" && o.Overlay, 0 },
        { "--size 800x600 --fps 0", o => o.Width == 800 && o.Height == 600 && o.Fps == 0, 0 },
        { "--bogus --headless", o => o.Headless, 1 },
        { "--seconds", o => o.Seconds == null, 1 },
        { "--seconds --headless", o => o.Seconds == null && o.Headless, 1 },
        { "--seconds abc", o => o.Seconds == null, 1 },
        { "--seconds -3", o => o.Seconds == null, 1 },
        { "--seed 1.5", o => o.Seed == 1, 1 },
        { "--size 12 --fps x", o => o.Width == 540 && o.Fps == 60, 2 },
        { "--at NaN", o => o.ScreenshotAt == 0, 1 },
        { "--seconds 0", o => o.Seconds == null, 1 },
        { "--seconds -5", o => o.Seconds == null, 1 },
        { "--size 0x0", o => o.Width == 540, 1 },
        { "--seed abc", o => o.Seed == 1, 1 },
        { "--data-dir", o => o.DataDir == null, 1 },
        { "--data-dir --headless", o => o.DataDir == null && o.Headless, 1 },
        { "--headless stray", o => o.Headless, 1 },
        { "--help --demo", o => o.Help && o.Demo, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Parses(string line, Func<HostOptions, bool> check, int errors)
    {
        // Splitting at spaces means a case cannot hold a value with a space in it; the empty line
        // becomes an empty array.
        var args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var o = HostOptions.Parse(args);
        Assert.True(check(o), $"unexpected options for '{line}'");
        Assert.Equal(errors, o.Errors.Count);
        // The raw arguments are kept whole, including those that were rejected.
        Assert.Equal(args, o.RawArgs);
    }
}
