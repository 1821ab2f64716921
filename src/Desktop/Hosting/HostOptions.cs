/*
 * Turns the command line into one settings object in a single left-to-right pass. Parse matches
 * each argument against the known flags and sets switches directly; flags with a value go through
 * TakeValue, which moves the shared index past what it consumed, and numbers then pass a range
 * check. A refused value adds a message to the error list and leaves its property as it was, so
 * parsing goes on and one run can report several mistakes. The caller must therefore look at the
 * error list before relying on the other properties.
 */
using System.Globalization;

namespace Bathhouse.Desktop;

/// <summary>
/// The executable's flags. Unknown flags, missing or malformed values are collected in <see cref="Errors"/>: the
/// program then prints them with <see cref="Usage"/> and exits with code 2 before touching any save.
/// </summary>
public sealed class HostOptions
{
    public bool Headless { get; set; }

    /// <summary>Stop after this many game seconds; null runs until the window closes (headless: forever).</summary>
    public double? Seconds { get; set; }

    /// <summary>
    /// Null unless --data-dir was given a value that passed the check in Parse.
    /// </summary>
    public string? DataDir { get; set; }

    /// <summary>
    /// Starts at 1, so runs without --seed share the same seed. Negative values are accepted.
    /// </summary>
    public int Seed { get; set; } = 1;

    public string? ScreenshotFile { get; set; }

    /// <summary>Game time of the screenshot; defaults to the first frame.</summary>
    public double ScreenshotAt { get; set; }

    public string? ReportFile { get; set; }

    public bool Autoplay { get; set; }

    public string? ViewName { get; set; }

    /// <summary>Starts with the debug overlay shown (F3 toggles it).</summary>
    public bool Overlay { get; set; }

    /// <summary>Frame-rate cap of the window; 0 draws as fast as it can (for measuring).</summary>
    public int Fps { get; set; } = 60;

    /// <summary>
    /// Changes only together with Height and SizeGiven, in ParseSize; a refused --size leaves 540
    /// by 960.
    /// </summary>
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    /// <summary>The size came from <c>--size</c>: the window keeps it exactly instead of fitting the screen.</summary>
    public bool SizeGiven { get; set; }

    /// <summary>Starts the demo scene instead of the game.</summary>
    public bool Demo { get; set; }

    /// <summary><c>--help</c>: print <see cref="Usage"/> and exit.</summary>
    public bool Help { get; set; }

    /// <summary>What is wrong with the command line; empty when it is good.</summary>
    public List<string> Errors { get; } = new();

    /// <summary>Every flag, one line each.</summary>
    public const string Usage =
        "usage: Bathhouse [flags]\n" +
        "  --headless          no window and no audio; frames run as fast as they can\n" +
        "  --seconds N         stop after N seconds of game time (N > 0)\n" +
        "  --data-dir DIR      folder of the settings store and the log (default: the user's data folder)\n" +
        "  --seed N            seed of the shared random (whole number)\n" +
        "  --screenshot FILE   save a PNG of the window at the time given by --at\n" +
        "  --at S              game time of the screenshot in seconds (S >= 0)\n" +
        "  --report FILE       write the run's figures as one JSON object at exit\n" +
        "  --autoplay          the built-in player plays the level (on a fresh data folder unless --data-dir)\n" +
        "  --view NAME         one object template alone on a turning stand\n" +
        "  --demo              the engine's demo scene instead of the game\n" +
        "  --overlay           start with the debug overlay shown (F3 toggles it)\n" +
        "  --fps N             frame-rate cap of the window; 0 draws as fast as it can\n" +
        "  --size WxH          window size in pixels\n" +
        "  --help              print this and exit\n" +
        "exit codes: 0 a good run, 1 a run with errors or one that never reached the game, 2 a bad command line\n";

    /// <summary>Every flag as given, for later layers that define their own.</summary>
    public IReadOnlyList<string> RawArgs { get; private set; } = Array.Empty<string>();

    /// <summary>
    /// Reads flags in any order; a repeated flag overwrites the earlier value. Bad input is
    /// reported through Errors, not by an exception, and --help does not cut the pass short, so
    /// later arguments are still checked.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        // Copies the arguments, so a later change to the caller's list does not show in RawArgs.
        var o = new HostOptions { RawArgs = args.ToArray() };
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            // Matching is exact and case-sensitive, with no "--seed=5" form. "--Seed 5" gives two
            // errors: an unknown flag, then 5 as an unexpected argument.
            switch (flag)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    break;
                case "--overlay":
                    o.Overlay = true;
                    break;
                case "--demo":
                    o.Demo = true;
                    break;
                case "--help":
                case "-h":
                    o.Help = true;
                    break;
                case "--seconds":
                    // Zero is refused here but allowed for --at, where 0 is a valid moment.
                    if (TakeDouble(o, args, ref i, flag, out var s, positive: true))
                    {
                        o.Seconds = s;
                    }

                    break;
                case "--at":
                    if (TakeDouble(o, args, ref i, flag, out var at))
                    {
                        o.ScreenshotAt = at;
                    }

                    break;
                case "--seed":
                    if (TakeValue(o, args, ref i, flag, out var seedText))
                    {
                        // The invariant culture keeps parsing the same on every machine. Text
                        // outside the int range, such as 3000000000, fails here just like letters
                        // do.
                        if (int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                        {
                            o.Seed = seed;
                        }
                        else
                        {
                            o.Errors.Add($"--seed needs a whole number, got '{seedText}'");
                        }
                    }

                    break;
                case "--fps":
                    if (TakeValue(o, args, ref i, flag, out var fpsText))
                    {
                        if (int.TryParse(fpsText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var fps) && fps >= 0)
                        {
                            o.Fps = fps;
                        }
                        else
                        {
                            o.Errors.Add($"--fps needs a whole number >= 0, got '{fpsText}'");
                        }
                    }

                    break;
                case "--size":
                    if (TakeValue(o, args, ref i, flag, out var size))
                    {
                        ParseSize(o, size);
                    }

                    break;
                case "--data-dir":
                    if (TakeValue(o, args, ref i, flag, out var dir))
                    {
                        // Only an existing file is refused. A path that does not exist yet passes,
                        // and nothing is created here.
                        if (File.Exists(dir))
                        {
                            o.Errors.Add($"--data-dir needs a folder, '{dir}' is a file");
                        }
                        else
                        {
                            o.DataDir = dir;
                        }
                    }

                    break;
                case "--screenshot":
                    if (TakeValue(o, args, ref i, flag, out var shot))
                    {
                        o.ScreenshotFile = shot;
                    }

                    break;
                case "--report":
                    if (TakeValue(o, args, ref i, flag, out var report))
                    {
                        o.ReportFile = report;
                    }

                    break;
                case "--view":
                    if (TakeValue(o, args, ref i, flag, out var view))
                    {
                        o.ViewName = view;
                    }

                    break;
                default:
                    // Reached by leftover values too: a second word after a flag that takes one
                    // value ends up here as an unexpected argument.
                    o.Errors.Add(flag.StartsWith('-') ? $"unknown flag '{flag}'" : $"unexpected argument '{flag}'");
                    break;
            }
        }

        return o;
    }

    /// <summary>
    /// Sets width, height and SizeGiven together or not at all, so a half-valid size such as
    /// "800x0" changes nothing and adds one error.
    /// </summary>
    private static void ParseSize(HostOptions o, string text)
    {
        // Either letter case separates the numbers. "1280x720" gives two parts and passes; "1280"
        // gives one and "1x2x3" three, and both are refused.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w) &&
            int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h) && w > 0 && h > 0)
        {
            o.Width = w;
            o.Height = h;
            o.SizeGiven = true;
        }
        else
        {
            o.Errors.Add($"--size needs WIDTHxHEIGHT, got '{text}'");
        }
    }

    /// <summary>
    /// Fetches the argument after the flag and advances i onto it, so the loop's own i++ then steps
    /// to the next flag. On failure it records the error and leaves i alone; callers must use value
    /// only when the result is true.
    /// </summary>
    private static bool TakeValue(HostOptions o, IReadOnlyList<string> args, ref int i, string flag, out string value)
    {
        // Only a double dash marks the next argument as a flag, so "--seed -5" still reads -5. In
        // "--seconds --demo" the value is missing, and since i stays put, --demo is still handled
        // on the next turn. A blank argument is also refused, and the loop then reports it again
        // as unexpected.
        if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Trim().Length > 0)
        {
            value = args[++i];
            return true;
        }

        o.Errors.Add($"{flag} needs a value");
        value = string.Empty;
        return false;
    }

    /// <summary>
    /// Builds on TakeValue, so a missing value is already reported there and must not be reported a
    /// second time here. With positive set the lower bound is exclusive, otherwise zero passes.
    /// </summary>
    private static bool TakeDouble(HostOptions o, IReadOnlyList<string> args, ref int i, string flag, out double value, bool positive = false)
    {
        value = 0;
        if (!TakeValue(o, args, ref i, flag, out var text))
        {
            return false;
        }

        // Exponents are accepted, so "1e3" is 1000, while a decimal comma as in "1,5" fails. The
        // finite check is needed because "Infinity" parses and would pass the range test.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value) && (positive ? value > 0 : value >= 0))
        {
            return true;
        }

        o.Errors.Add($"{flag} needs a number {(positive ? ">" : ">=")} 0, got '{text}'");
        return false;
    }
}
