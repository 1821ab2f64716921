namespace Bathhouse.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>Canvas units are pixels times <see cref="CanvasScaler.ScaleFactor"/>.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is fitted to the screen by the width-or-height match.</summary>
    ScaleWithScreenSize,
}
