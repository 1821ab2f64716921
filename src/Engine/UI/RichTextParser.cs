/*
 * Turns label markup into a flat list of text, break and sprite runs in one pass from left to
 * right. Parse hands the text to the calling thread's Parser, whose Run gathers literal characters
 * in a buffer and offers each closed tag to TryApplyTag. Flush turns the buffer into a run with
 * the style in force, so it has to come before a tag changes that style or adds a run of its own.
 * Attribute cuts a tag's body into keys and values, which are checked before anything changes, so
 * a refused tag leaves the style alone.
 */
using System.Globalization;
using Bathhouse.Engine.Core;
using Bathhouse.Engine.Input;

namespace Bathhouse.Engine.UI;

/// <summary>
/// Parses label rich text into runs. Known tags: <c>&lt;color=#RRGGBB[AA]&gt;</c> (also <c>&lt;#RRGGBB&gt;</c>),
/// <c>&lt;/color&gt;</c>, <c>&lt;size=N&gt;</c> (N, Npx or N%), <c>&lt;/size&gt;</c>, <c>&lt;br&gt;</c>, <c>&lt;b&gt;</c>,
/// <c>&lt;i&gt;</c> and their closings, and sprites: <c>&lt;sprite="sheet" index=N&gt;</c>, <c>&lt;sprite=N&gt;</c>,
/// <c>&lt;sprite name="x"&gt;</c>, <c>&lt;sprite="sheet" name="x"&gt;</c>. Colours and sizes nest.
/// A tag that is unknown or does not parse is kept as visible text, so mistakes show on screen.
/// </summary>
/// <remarks>
/// Labels parse again whenever their text changes (counters, prices), so parsing allocates nothing once warm: the
/// buffers are kept per thread, tags are read as spans, a text without tags keeps the label's own string and short
/// pieces of tagged text come from a bounded table of strings seen before.
/// </remarks>
public static class RichTextParser
{
    /// <summary>
    /// Kept per thread because the parser holds its state in fields. An initialiser on a
    /// thread-static field would run for only one thread, so Parse creates the parser on first use.
    /// </summary>
    [ThreadStatic]
    private static Parser? _parser;

    /// <summary>
    /// Replaces the contents of the runs list; null or empty text leaves it empty. The default
    /// sheet goes to sprite tags that name none of their own.
    /// </summary>
    public static void Parse(string? text, List<TextRun> runs, string defaultSheet = "atlas_icon")
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        (_parser ??= new Parser()).Run(text, runs, defaultSheet);
    }

    private sealed class Parser
    {
        // Pieces longer than this are rare and seldom repeat: made fresh rather than kept.
        private const int MaxPooledLength = 48;
        private const int MaxPooledStrings = 4096;

        /// <summary>
        /// Styles to return to: an opening tag pushes the value it replaces, so the current one is
        /// held in _color or _size and not on the stack.
        /// </summary>
        private readonly Stack<Color?> _colors = new();
        private readonly Stack<float> _sizes = new();
        /// <summary>
        /// Each string maps to itself, so a lookup by span can hand back the stored instance
        /// without creating a string first.
        /// </summary>
        private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
        private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _lookup;
        private char[] _literal = new char[64];
        private int _literalLength;
        private string _text = string.Empty;
        private List<TextRun> _runs = null!;
        private Color? _color;
        /// <summary>
        /// 0 is the label's own size, above 0 a fixed size, below 0 a fraction of the label's size:
        /// -0.5 is half.
        /// </summary>
        private float _size;
        private int _bold;

        public Parser() => _lookup = _strings.GetAlternateLookup<ReadOnlySpan<char>>();

        public void Run(string text, List<TextRun> runs, string defaultSheet)
        {
            _text = text;
            _runs = runs;
            _colors.Clear();
            _sizes.Clear();
            _color = null;
            _size = 0;
            _bold = 0;
            _literalLength = 0;
            try
            {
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

                    // Dropped, so a carriage return and line feed pair gives one break, from the
                    // line feed alone.
                    if (ch == '\r')
                    {
                        i++;
                        continue;
                    }

                    if (ch != '<')
                    {
                        Append(ch);
                        i++;
                        continue;
                    }

                    // A tag must close before the next '<' opens. In "a < b<br>" the first '<' is
                    // therefore plain text and the br still works.
                    var close = text.IndexOf('>', i + 1);
                    var nextOpen = text.IndexOf('<', i + 1);
                    if (close < 0 || (nextOpen >= 0 && nextOpen < close))
                    {
                        Append(ch);
                        i++;
                        continue;
                    }

                    var body = text.AsSpan(i + 1, close - i - 1).Trim();
                    // On a refusal only the '<' becomes text here; the scan resumes right after
                    // it, so the rest of the tag is read as ordinary characters.
                    if (!TryApplyTag(body, defaultSheet))
                    {
                        Append(ch);
                        i++;
                        continue;
                    }

                    i = close + 1;
                }

                Flush();
            }
            finally
            {
                // The parser outlives the call, so its references to the caller's text and list
                // are let go, also when parsing throws.
                _text = string.Empty;
                _runs = null!;
            }
        }

        private void Append(char ch)
        {
            if (_literalLength == _literal.Length)
            {
                Array.Resize(ref _literal, _literal.Length * 2);
            }

            _literal[_literalLength++] = ch;
        }

        /// <summary>
        /// Ends the current stretch of text as one run in the style now in force. An empty buffer
        /// adds nothing, so adjacent tags leave no empty runs.
        /// </summary>
        private void Flush()
        {
            if (_literalLength == 0)
            {
                return;
            }

            var piece = _literal.AsSpan(0, _literalLength);
            // A text without tags is its own only run.
            var s = piece.Length == _text.Length && piece.SequenceEqual(_text) ? _text : Intern(piece);
            _runs.Add(new TextRun(TextRunKind.Text, s, _color, _size, _bold > 0, string.Empty, -1, string.Empty));
            _literalLength = 0;
        }

        private string Intern(ReadOnlySpan<char> piece)
        {
            if (piece.Length > MaxPooledLength)
            {
                return piece.ToString();
            }

            if (_lookup.TryGetValue(piece, out var known))
            {
                return known;
            }

            // A full table is emptied at once rather than trimmed. Runs already handed out keep
            // their strings; later pieces are just stored anew.
            if (_strings.Count >= MaxPooledStrings)
            {
                _strings.Clear();
            }

            var s = piece.ToString();
            _strings[s] = s;
            return s;
        }

        /// <summary>
        /// Returns true when the tag was consumed. The checks come before Flush and the style
        /// change, so a false return leaves the buffer and style as they were and Run can keep the
        /// tag as text.
        /// </summary>
        private bool TryApplyTag(ReadOnlySpan<char> body, string defaultSheet)
        {
            if (body.Length == 0)
            {
                return false;
            }

            if (Is(body, "br") || Is(body, "br/") || Is(body, "br /"))
            {
                Flush();
                _runs.Add(TextRun.Break());
                return true;
            }

            // Goes back to the colour before the matching opening tag. A closing tag with nothing
            // open resets to null and is still consumed.
            if (Is(body, "/color"))
            {
                Flush();
                _color = _colors.Count > 0 ? _colors.Pop() : null;
                return true;
            }

            if (Is(body, "/size"))
            {
                Flush();
                _size = _sizes.Count > 0 ? _sizes.Pop() : 0;
                return true;
            }

            if (Is(body, "b"))
            {
                Flush();
                _bold++;
                return true;
            }

            if (Is(body, "/b"))
            {
                Flush();
                // A depth, not a flag: nested b tags stay bold until the outermost closes. It is
                // held at 0 so a stray closing tag does not cancel a later opening one.
                _bold = Math.Max(0, _bold - 1);
                return true;
            }

            // Italics are swallowed without effect. With no Flush, the text on both sides stays
            // one run.
            if (Is(body, "i") || Is(body, "/i"))
            {
                return true;
            }

            // Pushes on the same stack as the long form, so /color closes either.
            if (body[0] == '#')
            {
                if (!TryParseHex(body[1..], out var hex))
                {
                    return false;
                }

                Flush();
                _colors.Push(_color);
                _color = hex;
                return true;
            }

            // The first attribute names the tag; a broken attribute anywhere spoils the whole tag.
            var at = 0;
            if (!Attribute.TryNext(body, ref at, out var first) || !Attribute.RestIsWellFormed(body, at))
            {
                return false;
            }

            var name = first.Key(body);
            if (Is(name, "color"))
            {
                if (!first.HasValue || !TryParseColor(first.Value(body), out var c))
                {
                    return false;
                }

                Flush();
                _colors.Push(_color);
                _color = c;
                return true;
            }

            if (Is(name, "size"))
            {
                if (!first.HasValue || !TryParseSize(first.Value(body), _size, out var size))
                {
                    return false;
                }

                Flush();
                _sizes.Push(_size);
                _size = size;
                return true;
            }

            return Is(name, "sprite") && TryAddSprite(body, first, at, defaultSheet);
        }

        /// <summary>
        /// Adds a sprite run from the tag's own value and the attributes that follow position at. A
        /// repeated index or name overwrites the earlier one, and both may be passed on together.
        /// </summary>
        private bool TryAddSprite(ReadOnlySpan<char> body, Attribute first, int at, string defaultSheet)
        {
            var sheet = defaultSheet;
            var index = -1;
            var spriteName = ReadOnlySpan<char>.Empty;
            var named = false;
            if (first.HasValue)
            {
                // <sprite=3> is an index into the default sheet; <sprite="sheet"> names the sheet.
                var v = first.Value(body);
                // Quotes are already stripped here, so sprite="3" also counts as an index.
                if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var direct))
                {
                    index = direct;
                }
                else if (v.Length > 0)
                {
                    sheet = v.SequenceEqual(defaultSheet) ? defaultSheet : Intern(v);
                }
                else
                {
                    return false;
                }
            }

            while (Attribute.TryNext(body, ref at, out var attr))
            {
                var key = attr.Key(body);
                var value = attr.Value(body);
                if (Is(key, "index"))
                {
                    if (!attr.HasValue || !int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out index) || index < 0)
                    {
                        return false;
                    }
                }
                else if (Is(key, "name"))
                {
                    if (value.IsEmpty)
                    {
                        return false;
                    }

                    spriteName = value;
                    named = true;
                }
                else if (!Is(key, "tint") && !Is(key, "color"))
                {
                    // Only tint and color are accepted and ignored; any other key refuses the
                    // whole tag.
                    return false;
                }
            }

            // A sheet alone picks no sprite. A negative direct index, as in sprite=-1, also ends
            // here unless a name or an index attribute follows.
            if (index < 0 && !named)
            {
                return false;
            }

            Flush();
            // The run takes the current size but neither colour nor bold.
            _runs.Add(new TextRun(TextRunKind.Sprite, string.Empty, null, _size, false, sheet, index, named ? Intern(spriteName) : string.Empty));
            return true;
        }
    }

    private static bool Is(ReadOnlySpan<char> s, string word) => s.Equals(word, StringComparison.OrdinalIgnoreCase);

    /// <summary>One <c>key[=value]</c> of a tag, as places in the tag's text; values may be quoted.</summary>
    private readonly record struct Attribute(int KeyStart, int KeyLength, int ValueStart, int ValueLength, bool HasValue)
    {
        public ReadOnlySpan<char> Key(ReadOnlySpan<char> body) => body.Slice(KeyStart, KeyLength);

        public ReadOnlySpan<char> Value(ReadOnlySpan<char> body) => body.Slice(ValueStart, ValueLength);

        /// <summary>Reads the attribute at <paramref name="i"/>; false at the end of the tag or when it is broken.</summary>
        public static bool TryNext(ReadOnlySpan<char> body, ref int i, out Attribute attr) => Read(body, ref i, out attr) == 1;

        /// <summary>
        /// Takes the position by value, so the caller can still read the same attributes
        /// afterwards.
        /// </summary>
        public static bool RestIsWellFormed(ReadOnlySpan<char> body, int i)
        {
            int r;
            while ((r = Read(body, ref i, out _)) == 1)
            {
            }

            return r == 0;
        }

        // 1: an attribute; 0: the end; -1: broken (an empty key or an open quote).
        private static int Read(ReadOnlySpan<char> body, ref int i, out Attribute attr)
        {
            attr = default;
            while (i < body.Length && body[i] == ' ')
            {
                i++;
            }

            if (i >= body.Length)
            {
                return 0;
            }

            var start = i;
            while (i < body.Length && body[i] != '=' && body[i] != ' ')
            {
                i++;
            }

            // An '=' with no key before it. "size = 20" fails here too: the space ends the key,
            // and the '=' is then met where the next key should start.
            if (i == start)
            {
                return -1;
            }

            var keyLength = i - start;
            if (i >= body.Length || body[i] != '=')
            {
                attr = new Attribute(start, keyLength, i, 0, false);
                return 1;
            }

            i++;
            if (i < body.Length && (body[i] == '"' || body[i] == '\''))
            {
                var quote = body[i];
                var end = body[(i + 1)..].IndexOf(quote);
                if (end < 0)
                {
                    return -1;
                }

                attr = new Attribute(start, keyLength, i + 1, end, true);
                // Moves past the closing quote. For sprite="a" index=3 the opening quote is at 7
                // and end is 1, so the value starts at 8 and i becomes 10.
                i += end + 2;
                return 1;
            }

            var vs = i;
            while (i < body.Length && body[i] != ' ')
            {
                i++;
            }

            attr = new Attribute(start, keyLength, vs, i - vs, true);
            return 1;
        }
    }

    private static bool TryParseHex(ReadOnlySpan<char> s, out Color color)
    {
        color = Color.White;
        if ((s.Length != 6 && s.Length != 8) ||
            !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        // Six digits get full alpha so both lengths share the unpacking: FF8000 becomes FF8000FF,
        // giving red 1, green about 0.5, blue 0 and alpha 1.
        if (s.Length == 6)
        {
            v = (v << 8) | 0xFF;
        }

        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = Color.White;
        if (value.IsEmpty)
        {
            return false;
        }

        if (value[0] == '#')
        {
            return TryParseHex(value[1..], out color);
        }

        // Names match in any letter case; one not listed here makes the tag visible text.
        if (Is(value, "white")) { color = Color.White; return true; }
        if (Is(value, "black")) { color = Color.Black; return true; }
        if (Is(value, "red")) { color = Color.Red; return true; }
        if (Is(value, "green")) { color = Color.Green; return true; }
        if (Is(value, "blue")) { color = Color.Blue; return true; }
        if (Is(value, "yellow")) { color = Color.Yellow; return true; }
        if (Is(value, "orange")) { color = new Color(1f, 0.5f, 0f); return true; }
        return false;
    }

    /// <summary>
    /// Turns a size value into the form _size holds. With 40 in force, 50% gives 20; with the
    /// label's own size in force it gives -0.5; 30 and 30px both give 30. Negative numbers are
    /// refused, which keeps negative results for percentages.
    /// </summary>
    private static bool TryParseSize(ReadOnlySpan<char> value, float current, out float size)
    {
        size = 0;
        if (value.IsEmpty)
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
