namespace Bathhouse.Engine.UI;

/// <summary>
/// Breaks parsed runs into lines inside a width (at spaces, or between CJK characters) and aligns them in a box.
/// Output goes into reused lists, so relayout allocates nothing once the lists have grown.
/// </summary>
public static class TextLayout
{
    /// <summary>Sprites are this wide per unit of font size (square at the run's size).</summary>
    public const float SpriteScale = 1f;

    private static ITextMeasurer _measurer = ApproximateTextMeasurer.Instance;

    /// <summary>
    /// Metrics used by every label; setting it makes labels lay out again. Process-wide on purpose: it is the font
    /// of the one window, and headless worlds all use the approximate metrics.
    /// </summary>
    public static ITextMeasurer Measurer
    {
        get => _measurer;
        set
        {
            _measurer = value ?? ApproximateTextMeasurer.Instance;
            MeasurerVersion++;
        }
    }

    public static int MeasurerVersion { get; private set; }

    /// <summary>
    /// Lays runs out into <paramref name="output"/> (cleared first); <paramref name="lineWidths"/> and
    /// <paramref name="lineHeights"/> receive one entry per line. Returns the size of the text block.
    /// </summary>
    public static (float Width, float Height) Layout(IReadOnlyList<TextRun> runs, float fontSize, float boxWidth, float boxHeight,
        TextAlignment alignment, bool wrap, float lineSpacing, List<TextSegment> output, List<float> lineWidths, List<float> lineHeights)
    {
        output.Clear();
        lineWidths.Clear();
        lineHeights.Clear();
        var m = _measurer;
        var maxWidth = wrap && boxWidth > 0 ? boxWidth : float.PositiveInfinity;
        var line = 0;
        var x = 0f;
        var contentWidth = 0f;
        var lineMaxSize = 0f;
        var wrapped = false;

        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var size = run.Size > 0 ? run.Size : run.Size < 0 ? fontSize * -run.Size : fontSize;
            if (run.Kind == TextRunKind.LineBreak)
            {
                CloseLine(lineWidths, lineHeights, contentWidth, lineMaxSize, fontSize);
                line++;
                x = contentWidth = lineMaxSize = 0;
                wrapped = false;
                continue;
            }

            if (run.Kind == TextRunKind.Sprite)
            {
                var w = size * SpriteScale;
                if (x > 0 && x + w > maxWidth)
                {
                    CloseLine(lineWidths, lineHeights, contentWidth, lineMaxSize, fontSize);
                    line++;
                    x = contentWidth = lineMaxSize = 0;
                    wrapped = true;
                }

                output.Add(new TextSegment(r, 0, 0, x, 0, w, size, line));
                x += w;
                contentWidth = x;
                lineMaxSize = Math.Max(lineMaxSize, size);
                continue;
            }

            var text = run.Text;
            var paragraphEnds = r + 1 == runs.Count || runs[r + 1].Kind == TextRunKind.LineBreak;
            var i = 0;
            while (i < text.Length)
            {
                // One atom: a stretch of spaces, a word, or a single CJK character, never broken inside.
                var start = i;
                var kind = Classify(text[i]);
                i = AtomEnd(text, i);
                var width = Advance(m, text, start, i, size);

                // A paragraph's last CJK character does not go down to a line of its own: it takes the one before,
                // when the two fit on a line.
                if (kind == 2 && paragraphEnds && i < text.Length && Classify(text[i]) == 2 && AtomEnd(text, i) == text.Length)
                {
                    var both = width + Advance(m, text, i, text.Length, size);
                    if (both <= maxWidth)
                    {
                        i = text.Length;
                        width = both;
                    }
                }

                if (kind == 0)
                {
                    // Spaces at the start of a wrapped line are dropped.
                    if (x == 0 && wrapped)
                    {
                        continue;
                    }
                }
                else if (x > 0 && x + width > maxWidth)
                {
                    CloseLine(lineWidths, lineHeights, contentWidth, lineMaxSize, fontSize);
                    line++;
                    x = contentWidth = lineMaxSize = 0;
                    wrapped = true;
                }

                if (output.Count > 0 && output[^1] is var last && last.Line == line && last.RunIndex == r && last.Length > 0 && last.Start + last.Length == start)
                {
                    output[^1] = last with { Length = last.Length + (i - start), Width = last.Width + width };
                }
                else
                {
                    output.Add(new TextSegment(r, start, i - start, x, 0, width, size, line));
                }

                x += width;
                if (kind != 0)
                {
                    contentWidth = x;
                }

                lineMaxSize = Math.Max(lineMaxSize, size);
            }
        }

        CloseLine(lineWidths, lineHeights, contentWidth, lineMaxSize, fontSize);
        var blockWidth = 0f;
        for (var k = 0; k < lineWidths.Count; k++)
        {
            blockWidth = Math.Max(blockWidth, lineWidths[k]);
        }

        var blockHeight = Place(output, lineWidths, lineHeights, alignment, boxWidth, boxHeight, lineSpacing, m);
        return (blockWidth, blockHeight);
    }

    private static void CloseLine(List<float> widths, List<float> heights, float contentWidth, float maxSize, float fontSize)
    {
        widths.Add(contentWidth);
        heights.Add(maxSize > 0 ? maxSize : fontSize);
    }

    // Turns per-line font sizes into heights and moves every segment into the box; returns the block height.
    private static float Place(List<TextSegment> output, List<float> widths, List<float> heights, TextAlignment alignment,
        float boxWidth, float boxHeight, float lineSpacing, ITextMeasurer m)
    {
        var col = (int)alignment % 3;
        var row = (int)alignment / 3;
        var total = 0f;
        for (var k = 0; k < heights.Count; k++)
        {
            total += m.LineHeight(heights[k]) * lineSpacing;
        }

        var top = row switch
        {
            0 => 0f,
            1 => (boxHeight - total) * 0.5f,
            _ => boxHeight - total,
        };

        var seg = 0;
        var y = top;
        for (var line = 0; line < heights.Count; line++)
        {
            var lineSize = heights[line];
            var lineHeight = m.LineHeight(lineSize) * lineSpacing;
            var dx = col switch
            {
                0 => 0f,
                1 => (boxWidth - widths[line]) * 0.5f,
                _ => boxWidth - widths[line],
            };
            while (seg < output.Count && output[seg].Line == line)
            {
                var s = output[seg];
                // Smaller runs sit on the line's baseline rather than its top.
                output[seg] = s with { X = s.X + dx, Y = y + (lineSize - s.Size) * 0.8f + (lineHeight - lineSize) * 0.5f };
                seg++;
            }

            heights[line] = lineHeight;
            y += lineHeight;
        }

        return total;
    }

    // 0 space, 1 word character, 2 CJK (breakable after every character).
    private static int Classify(char c) => c == ' ' ? 0 : c >= 0x2E80 ? 2 : 1;

    private static float Advance(ITextMeasurer m, string text, int start, int end, float size)
    {
        var width = 0f;
        for (var k = start; k < end; k++)
        {
            width += m.Advance(text[k], size);
        }

        return width;
    }

    // End of the atom at i. Closing marks stay on the line of what they close (no line starts with "。" or "）"),
    // and an opening mark stays with what follows it (no line ends with "（").
    private static int AtomEnd(string text, int i)
    {
        var kind = Classify(text[i]);
        do
        {
            i++;
        }
        while (i < text.Length && kind != 2 && Classify(text[i]) == kind);

        if (kind == 0)
        {
            return i;
        }

        if (IsOpening(text[i - 1]) && i < text.Length && text[i] != ' ')
        {
            return AtomEnd(text, i);
        }

        while (i < text.Length && IsClosing(text[i]))
        {
            i++;
        }

        return i;
    }

    private static bool IsClosing(char c) => c is '。' or '，' or '、' or '；' or '：' or '！' or '？' or '）' or '．'
        or '」' or '』' or '】' or '》' or '〉' or '”' or '’' or '…' or '·';

    private static bool IsOpening(char c) => c is '（' or '「' or '『' or '【' or '《' or '〈' or '“' or '‘';
}
