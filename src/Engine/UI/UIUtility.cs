using System.Numerics;
using Bathhouse.Engine.Rendering;

namespace Bathhouse.Engine.UI;

/// <summary>Conversions between world, screen (pixels, origin bottom left) and UI rectangle coordinates.</summary>
public static class UIUtility
{
    /// <summary>Screen point of a world position; Z is the distance in front of the camera.</summary>
    public static Vector3 WorldToScreenPoint(Camera? camera, Vector3 world) =>
        camera == null ? new Vector3(world.X, world.Y, 0) : camera.WorldToScreenPoint(world);

    /// <summary>
    /// A screen point in the local coordinates of a rectangle, relative to its pivot, in its canvas units.
    /// Screen-space canvases fill the screen, so the UI camera does not change the result; it is accepted for
    /// callers that convert through one. False when the rectangle has a zero scale.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(UIRect rect, Vector2 screen, Camera? uiCamera, out Vector2 local)
    {
        _ = uiCamera;
        return rect.ScreenToLocal(screen, out local);
    }

    public static bool RectContainsScreenPoint(UIRect rect, Vector2 screen, Camera? uiCamera = null)
    {
        _ = uiCamera;
        return rect.ScreenRect.Contains(screen);
    }

    /// <summary>The point a finger at the given screen position would be over, in local coordinates of a rectangle.</summary>
    public static Vector2 ScreenToLocal(UIRect rect, Vector2 screen) =>
        rect.ScreenToLocal(screen, out var local) ? local : Vector2.Zero;
}
