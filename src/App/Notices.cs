using Bathhouse.Desktop;
using QXGF;

namespace Bathhouse.App;

/// <summary>
/// Problems a player must see over the game, drawn at the bottom of the window: progress that is not being saved,
/// and content that stops the game once the splash (which shows it itself) is gone.
/// </summary>
internal static class Notices
{
    private static readonly List<string> Lines = new();

    public static void Draw(GameHost host)
    {
        Lines.Clear();
        if (GameEntry.Setting?.SaveProblem is { } saving)
        {
            Lines.Add(saving);
        }

        if (ContentFailure.Message is { } failure && SplashView.Instance is not { IsDestroyed: false })
        {
            Lines.Add("The game can not go on: " + failure);
        }

        if (Lines.Count > 0)
        {
            // The panel wraps long notices onto more rows: it is placed by its wrapped height, so it ends above the
            // window's bottom edge however many rows that takes.
            DebugOverlay.DrawPanelAbove(Lines, host.World.ScreenHeight - 4, host.World.ScreenWidth);
        }
    }
}
