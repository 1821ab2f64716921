/*
 * Decides whether TextLayout splits a run into atoms, places a square, or closes the line.
 */
namespace Bathhouse.Engine;

public enum TextRunKind
{
    Text,
    Sprite,
    LineBreak,
}
