using System.Runtime.CompilerServices;

namespace Bathhouse.Engine.Core;

/// <summary>
/// What the game may ask of the window it runs in (fullscreen, quit, restart) and what the window tells back
/// (fullscreen now, paused by focus loss). The desktop host applies the requests after each frame; headless,
/// nothing applies them and <see cref="FullScreen"/> stays false.
/// </summary>
public sealed class GameWindow
{
    private static readonly ConditionalWeakTable<World, GameWindow> Windows = new();

    private GameWindow()
    {
    }

    public static GameWindow Of(World world) => Windows.GetValue(world, static _ => new GameWindow());

    /// <summary>Whether the window covers the screen now (set by the host).</summary>
    public bool FullScreen { get; set; }

    /// <summary>A fullscreen state the game asked for and the host has not applied yet.</summary>
    public bool? RequestedFullScreen { get; private set; }

    /// <summary>The game asked to end the program (after saving).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The game asked to end and start again (after its progress was wiped).</summary>
    public bool RestartRequested { get; private set; }

    /// <summary>Smoothing of the 3D view's edges the player chose; Auto lets the host drop it when frames run out of time.</summary>
    public EdgeSmoothingMode SmoothEdges { get; set; } = EdgeSmoothingMode.Auto;

    /// <summary>True while the window has lost focus or is minimised and the game stands still.</summary>
    public bool InactivePaused { get; set; }

    public void RequestFullScreen(bool fullScreen) => RequestedFullScreen = fullScreen;

    public void RequestQuit() => QuitRequested = true;

    public void RequestRestart()
    {
        RestartRequested = true;
        QuitRequested = true;
    }

    /// <summary>Takes the pending fullscreen request (the host calls this once per frame).</summary>
    public bool? TakeFullScreenRequest()
    {
        var r = RequestedFullScreen;
        RequestedFullScreen = null;
        return r;
    }
}

public enum EdgeSmoothingMode
{
    Auto,
    On,
    Off,
}

public static class EdgeSmoothingModes
{
    /// <summary>Where the choice lives in the settings store.</summary>
    public const string SettingKey = "Window.SmoothEdges";

    /// <summary>The stored name back to a mode; anything unknown is Auto.</summary>
    public static EdgeSmoothingMode Parse(string? name) =>
        Enum.TryParse<EdgeSmoothingMode>(name, ignoreCase: true, out var m) && Enum.IsDefined(m) ? m : EdgeSmoothingMode.Auto;

    /// <summary>The menu's order: Auto, On, Off, Auto…</summary>
    public static EdgeSmoothingMode Next(this EdgeSmoothingMode mode) => mode switch
    {
        EdgeSmoothingMode.Auto => EdgeSmoothingMode.On,
        EdgeSmoothingMode.On => EdgeSmoothingMode.Off,
        _ => EdgeSmoothingMode.Auto,
    };
}
