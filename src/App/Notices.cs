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
            Wrap("The game can not go on: " + failure, Math.Max(20, host.World.ScreenWidth / 9));
        }

        if (Lines.Count > 0)
        {
            DebugOverlay.DrawPanel(Lines, host.World.ScreenHeight - 12 - Lines.Count * 18, host.World.ScreenWidth);
        }
    }

    private static void Wrap(string text, int width)
    {
        for (var start = 0; start < text.Length; start += width)
        {
            Lines.Add(text.Substring(start, Math.Min(width, text.Length - start)));
        }
    }
}
