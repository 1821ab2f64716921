/*
 * Tells the horizontal direction of a rectangle from the vertical one.
 */
namespace Bathhouse.Engine.UI;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
