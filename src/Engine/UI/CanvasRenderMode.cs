namespace Bathhouse.Engine.UI;

/// <summary>Both modes lay the canvas out over the whole screen; the camera one keeps a UI camera for conversions.</summary>
public enum CanvasRenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
}
