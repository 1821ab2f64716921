using System.Globalization;
using Bathhouse.Engine.Core;
using Bathhouse.Engine.Tweening;
using Raylib_cs;

namespace Bathhouse.Desktop;

/// <summary>
/// The one debug overlay: frame time, scene and draw counts, the counters a later layer adds (the framework's
/// entities, forms, events) and the log tail over the game. F3 toggles it; the game adds its debugger key. Text is
/// rebuilt a few times a second, only while shown.
/// </summary>
public sealed class DebugOverlay
{
    private const int RefreshFrames = 15;

    private readonly List<string> _lines = new();
    private int _sinceRefresh = RefreshFrames;
    private double _frameMsSum;
    private int _frameMsCount;

    public bool Visible { get; set; }

    /// <summary>Frames the window drew in the last wall second (the host counts them).</summary>
    public int DrawnFramesPerSecond { get; set; }

    /// <summary>Extra lines a later layer adds (entity and event counts); called only while visible.</summary>
    public Action<List<string>>? ExtraLines { get; set; }

    /// <summary>The lines shown now.</summary>
    public IReadOnlyList<string> Lines => _lines;

    public void Draw(World world, HostLog log, double frameMs, Rendering.SceneRenderer? renderer)
    {
        if (!Visible)
        {
            return;
        }

        _frameMsSum += frameMs;
        _frameMsCount++;
        if (++_sinceRefresh >= RefreshFrames)
        {
            Rebuild(world, log, renderer);
        }

        DrawPanel(_lines, 4, world.ScreenWidth);
    }

    private const int TextSize = 16;
    private const int TextLeft = 10;

    private static readonly List<string> Wrapped = new();
    private static readonly Func<string, int> MeasureLine = static s => Raylib.MeasureText(s, TextSize);

    private const int RowHeight = 18;

    /// <summary>
    /// Lines of small text on a dark panel from <paramref name="top"/> down (also the notices'); lines wider than the
    /// window wrap onto the next rows so nothing runs off a narrow window.
    /// </summary>
    public static int DrawPanel(IReadOnlyList<string> lines, int top, int screenWidth)
    {
        var panelWidth = PanelWidth(screenWidth);
        var height = PanelHeight(lines, screenWidth, MeasureLine);
        Raylib.DrawRectangle(4, top, panelWidth, height, new Raylib_cs.Color(0, 0, 0, 170));
        for (var i = 0; i < Wrapped.Count; i++)
        {
            Raylib.DrawText(Wrapped[i], TextLeft, top + 4 + i * RowHeight, TextSize, Raylib_cs.Color.RayWhite);
        }

        return top + height;
    }

    /// <summary>The panel of <see cref="DrawPanel"/> placed so that it ends at <paramref name="bottom"/>, wrapped rows counted.</summary>
    public static void DrawPanelAbove(IReadOnlyList<string> lines, int bottom, int screenWidth) =>
        DrawPanel(lines, bottom - PanelHeight(lines, screenWidth, MeasureLine), screenWidth);

    /// <summary>Height of the panel for these lines in a window this wide, after wrapping (leaves the rows in Wrapped).</summary>
    public static int PanelHeight(IReadOnlyList<string> lines, int screenWidth, Func<string, int> measure)
    {
        Wrap(lines, PanelWidth(screenWidth) - 2 * (TextLeft - 4), measure, Wrapped);
        return 8 + Wrapped.Count * RowHeight;
    }

    private static int PanelWidth(int screenWidth) => Math.Max(screenWidth - 8, 100);

    /// <summary>
    /// Breaks <paramref name="lines"/> into rows no wider than <paramref name="maxWidth"/> (by <paramref name="measure"/>),
    /// at spaces where it can and inside a word too long for a row; lines that fit are kept as they are.
    /// </summary>
    public static void Wrap(IReadOnlyList<string> lines, int maxWidth, Func<string, int> measure, List<string> output)
    {
        output.Clear();
        foreach (var line in lines)
        {
            if (line.Length == 0 || measure(line) <= maxWidth)
            {
                output.Add(line);
                continue;
            }

            var rest = line;
            while (rest.Length > 0)
            {
                if (measure(rest) <= maxWidth)
                {
                    output.Add(rest);
                    break;
                }

                // Longest prefix that fits (at least one character, so a very narrow window still ends).
                var fit = 1;
                while (fit < rest.Length && measure(rest[..(fit + 1)]) <= maxWidth)
                {
                    fit++;
                }

                var cut = fit < rest.Length ? rest.LastIndexOf(' ', fit, fit) : -1;
                if (cut <= 0)
                {
                    cut = fit;
                }

                output.Add(rest[..cut].TrimEnd());
                rest = rest[cut..].TrimStart();
            }
        }
    }

    /// <summary>Rebuilds <see cref="Lines"/> from the frames measured since the last rebuild.</summary>
    internal void Rebuild(World world, HostLog log, Rendering.SceneRenderer? renderer)
    {
        _sinceRefresh = 0;
        var ms = _frameMsCount > 0 ? _frameMsSum / _frameMsCount : 0;
        _frameMsSum = 0;
        _frameMsCount = 0;
        var (objects, active, components) = SceneCensus.Count(world);
        _lines.Clear();
        _lines.Add(string.Create(CultureInfo.InvariantCulture, $"frame {ms:0.00} ms  fps {DrawnFramesPerSecond}  t {world.Time.Time:0.0}s  #{world.Time.FrameCount}"));
        _lines.Add(string.Create(CultureInfo.InvariantCulture, $"objects {objects} (active {active})  components {components}"));
        _lines.Add(string.Create(CultureInfo.InvariantCulture, $"tweens {TweenCount(world)}  routines {world.Routines.Count}"));
        if (renderer != null)
        {
            _lines.Add(string.Create(CultureInfo.InvariantCulture, $"shapes {renderer.ShapeCount}  static {renderer.StaticShapeCount} in {renderer.StaticBatchCount} batches  draws {renderer.DrawCalls}"));
        }

        _lines.Add(string.Create(CultureInfo.InvariantCulture, $"errors {log.ErrorCount}  warnings {log.WarningCount}"));
        ExtraLines?.Invoke(_lines);
        foreach (var line in log.Tail())
        {
            _lines.Add(line.Length > 90 ? line[..90] : line);
        }
    }

    private static int TweenCount(World world) => world.Tweens.Count;
}
