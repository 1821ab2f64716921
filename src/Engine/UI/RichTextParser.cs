using System.Globalization;
using System.Text;

namespace Bathhouse.Engine;

/// <summary>
/// Parses label rich text into runs. Known tags: <c>&lt;color=#RRGGBB[AA]&gt;</c> (also <c>&lt;#RRGGBB&gt;</c>),
/// <c>&lt;/color&gt;</c>, <c>&lt;size=N&gt;</c> (N, Npx or N%), <c>&lt;/size&gt;</c>, <c>&lt;br&gt;</c>, <c>&lt;b&gt;</c>,
/// <c>&lt;i&gt;</c> and their closings, and sprites: <c>&lt;sprite="sheet" index=N&gt;</c>, <c>&lt;sprite=N&gt;</c>,
/// <c>&lt;sprite name="x"&gt;</c>, <c>&lt;sprite="sheet" name="x"&gt;</c>. Colours and sizes nest.
/// A tag that is unknown or does not parse is kept as visible text, so mistakes show on screen.
/// </summary>
public static class RichTextParser
{
    private struct Style
    {
        public Color? Color;
        public float Size;
    }

    public static void Parse(string? text, List<TextRun> runs, string defaultSheet = "atlas_icon")
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var colors = new Stack<Color?>();
        var sizes = new Stack<float>();
        var style = default(Style);
        var bold = 0;
        var literal = new StringBuilder();

        void Flush()
        {
            if (literal.Length > 0)
            {
                runs.Add(new TextRun(TextRunKind.Text, literal.ToString(), style.Color, style.Size, bold > 0, string.Empty, -1, string.Empty));
                literal.Clear();
            }
        }

        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '\n')
            {
                Flush();
                runs.Add(TextRun.Break());
                i++;
                continue;
            }

            if (ch == '\r')
            {
                i++;
                continue;
            }

            if (ch != '<')
            {
                literal.Append(ch);
                i++;
                continue;
            }

            var close = text.IndexOf('>', i + 1);
            var nextOpen = text.IndexOf('<', i + 1);
            if (close < 0 || (nextOpen >= 0 && nextOpen < close))
            {
                literal.Append(ch);
                i++;
                continue;
            }

            var body = text.Substring(i + 1, close - i - 1).Trim();
            if (!TryApplyTag(body, ref style, ref bold, colors, sizes, defaultSheet, runs, Flush))
            {
                literal.Append(ch);
                i++;
                continue;
            }

            i = close + 1;
        }

        Flush();
    }

    private static bool TryApplyTag(string body, ref Style style, ref int bold, Stack<Color?> colors, Stack<float> sizes,
        string defaultSheet, List<TextRun> runs, Action flush)
    {
        if (body.Length == 0)
        {
            return false;
        }

        var lower = body.ToLowerInvariant();
        switch (lower)
        {
            case "br":
            case "br/":
            case "br /":
                flush();
                runs.Add(TextRun.Break());
                return true;
            case "/color":
                flush();
                style.Color = colors.Count > 0 ? colors.Pop() : null;
                return true;
            case "/size":
                flush();
                style.Size = sizes.Count > 0 ? sizes.Pop() : 0;
                return true;
            case "b":
                flush();
                bold++;
                return true;
            case "/b":
                flush();
                bold = Math.Max(0, bold - 1);
                return true;
            case "i":
            case "/i":
                return true;
        }

        if (body[0] == '#')
        {
            if (!Color.TryParseHex(body, out var hex))
            {
                return false;
            }

            flush();
            colors.Push(style.Color);
            style.Color = hex;
            return true;
        }

        var attrs = ParseAttributes(body);
        if (attrs == null)
        {
            return false;
        }

        var (name, value) = attrs[0];
        switch (name)
        {
            case "color":
                if (!TryParseColor(value, out var c))
                {
                    return false;
                }

                flush();
                colors.Push(style.Color);
                style.Color = c;
                return true;
            case "size":
                if (!TryParseSize(value, style.Size, out var size))
                {
                    return false;
                }

                flush();
                sizes.Push(style.Size);
                style.Size = size;
                return true;
            case "sprite":
                return TryAddSprite(attrs, defaultSheet, style, runs, flush);
            default:
                return false;
        }
    }

    private static bool TryAddSprite(List<(string Key, string? Value)> attrs, string defaultSheet, Style style, List<TextRun> runs, Action flush)
    {
        var sheet = defaultSheet;
        var index = -1;
        string? spriteName = null;
        var first = attrs[0].Value;
        if (first != null)
        {
            // <sprite=3> is an index into the default sheet; <sprite="sheet"> names the sheet.
            if (int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out var direct))
            {
                index = direct;
            }
            else if (first.Length > 0)
            {
                sheet = first;
            }
            else
            {
                return false;
            }
        }

        for (var k = 1; k < attrs.Count; k++)
        {
            var (key, value) = attrs[k];
            switch (key)
            {
                case "index":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out index) || index < 0)
                    {
                        return false;
                    }

                    break;
                case "name":
                    if (string.IsNullOrEmpty(value))
                    {
                        return false;
                    }

                    spriteName = value;
                    break;
                case "tint":
                case "color":
                    break;
                default:
                    return false;
            }
        }

        if (index < 0 && spriteName == null)
        {
            return false;
        }

        flush();
        runs.Add(new TextRun(TextRunKind.Sprite, string.Empty, null, style.Size, false, sheet, index, spriteName ?? string.Empty));
        return true;
    }

    // name[=value] followed by key=value pairs; values may be quoted. Null when the syntax is broken.
    private static List<(string Key, string? Value)>? ParseAttributes(string body)
    {
        var list = new List<(string, string?)>();
        var i = 0;
        while (i < body.Length)
        {
            while (i < body.Length && body[i] == ' ')
            {
                i++;
            }

            if (i >= body.Length)
            {
                break;
            }

            var start = i;
            while (i < body.Length && body[i] != '=' && body[i] != ' ')
            {
                i++;
            }

            var key = body[start..i].ToLowerInvariant();
            if (key.Length == 0)
            {
                return null;
            }

            string? value = null;
            if (i < body.Length && body[i] == '=')
            {
                i++;
                if (i < body.Length && (body[i] == '"' || body[i] == '\''))
                {
                    var quote = body[i];
                    var end = body.IndexOf(quote, i + 1);
                    if (end < 0)
                    {
                        return null;
                    }

                    value = body[(i + 1)..end];
                    i = end + 1;
                }
                else
                {
                    var vs = i;
                    while (i < body.Length && body[i] != ' ')
                    {
                        i++;
                    }

                    value = body[vs..i];
                }
            }

            list.Add((key, value));
        }

        return list.Count == 0 ? null : list;
    }

    private static bool TryParseColor(string? value, out Color color)
    {
        color = Color.White;
        if (string.IsNullOrEmpty(value))
        {
            return false;
        }

        if (value[0] == '#')
        {
            return Color.TryParseHex(value, out color);
        }

        switch (value.ToLowerInvariant())
        {
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "red": color = Color.Red; return true;
            case "green": color = Color.Green; return true;
            case "blue": color = Color.Blue; return true;
            case "yellow": color = Color.Yellow; return true;
            case "orange": color = new Color(1f, 0.5f, 0f); return true;
            default: return false;
        }
    }

    private static bool TryParseSize(string? value, float current, out float size)
    {
        size = 0;
        if (string.IsNullOrEmpty(value))
        {
            return false;
        }

        var percent = value.EndsWith('%');
        var number = percent ? value[..^1] : value.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? value[..^2] : value;
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || v < 0)
        {
            return false;
        }

        // A percentage of "the label's size" (0) stays relative: it is stored negative and resolved at layout.
        size = percent ? (current > 0 ? current * v / 100f : -v / 100f) : v;
        return true;
    }
}
