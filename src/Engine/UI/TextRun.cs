using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.UI;

/// <summary>
/// One piece of parsed rich text: characters in one style, an inline sprite, or a line break.
/// <see cref="Size"/> 0 and a null <see cref="Color"/> mean the label's own size and colour; a negative size is a
/// fraction of the label's size (from a percentage tag).
/// </summary>
public readonly record struct TextRun(
    TextRunKind Kind,
    string Text,
    Color? Color,
    float Size,
    bool Bold,
    string SpriteSheet,
    int SpriteIndex,
    string SpriteName)
{
    public static TextRun Break() => new(TextRunKind.LineBreak, string.Empty, null, 0, false, string.Empty, -1, string.Empty);
}
