namespace Bathhouse.Engine;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
