using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.UI;

/// <summary>
/// A rich-text label (see <see cref="RichTextParser"/> for the tags). The text is parsed only when it changes
/// and laid out only when the text, size, rectangle, alignment or font metrics change.
/// </summary>
public sealed class UILabel : UIGraphic
{
    private readonly List<TextRun> _runs = new();
    private readonly List<TextSegment> _segments = new();
    private readonly List<float> _lineWidths = new();
    private readonly List<float> _lineHeights = new();
    // Text set from a span lives in the kept buffer, and a string is made only when something reads it.
    private string? _text = string.Empty;
    private char[] _chars = [];
    private int _charCount;
    private bool _parsed = true;
    private int _textVersion;
    private int _layoutTextVersion = -1;
    private int _layoutMeasurer = -1;
    private float _layoutSize = -1;
    private float _layoutW = -1;
    private float _layoutH = -1;
    private TextAlignment _layoutAlign;
    private bool _layoutWrap;
    private float _layoutSpacing = -1;
    private float _fontSize = 36f;
    private string _defaultSheet = "atlas_icon";

    public UILabel() => RaycastTarget = false;

    public string Text
    {
        get => _text ??= new string(_chars, 0, _charCount);
        set
        {
            value ??= string.Empty;
            if (_text != null ? !string.Equals(value, _text, StringComparison.Ordinal) : !value.AsSpan().SequenceEqual(TextSpan))
            {
                _parsed = false;
                _textVersion++;
            }

            _text = value;
        }
    }

    /// <summary>The text as it stands, without making a string of text set by <see cref="SetText"/>.</summary>
    public ReadOnlySpan<char> TextSpan => _text != null ? _text.AsSpan() : _chars.AsSpan(0, _charCount);

    /// <summary>
    /// Sets the text from characters the caller formatted (an amount that changes all through play): they are copied
    /// into the label's own buffer, so no string is made unless <see cref="Text"/> is read.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(TextSpan))
        {
            return;
        }

        if (_chars.Length < text.Length)
        {
            _chars = new char[Math.Max(text.Length, _chars.Length * 2)];
        }

        text.CopyTo(_chars);
        _charCount = text.Length;
        _text = null;
        _parsed = false;
        _textVersion++;
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(0f, value);
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Break lines that do not fit the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Colour of an outline around the glyphs (alpha 0: none), so text reads on any floor.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness in layout units (scaled like the text).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Name of the font asset; the desktop draws every label with the main font.</summary>
    public string Font { get; set; } = string.Empty;

    /// <summary>Sheet of sprite tags that do not name one.</summary>
    public string DefaultSpriteSheet
    {
        get => _defaultSheet;
        set
        {
            _defaultSheet = value ?? string.Empty;
            _parsed = false;
            _textVersion++;
        }
    }

    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureParsed();
            return _runs;
        }
    }

    /// <summary>The laid-out text for the current rectangle; see <see cref="TextSegment"/> for coordinates.</summary>
    public IReadOnlyList<TextSegment> Segments
    {
        get
        {
            EnsureLayout();
            return _segments;
        }
    }

    public int LineCount
    {
        get
        {
            EnsureLayout();
            return _lineWidths.Count;
        }
    }

    /// <summary>Width and height of the laid-out text block in canvas units.</summary>
    public float PreferredWidth { get; private set; }

    public float PreferredHeight { get; private set; }

    /// <summary>Text without tags (runs joined, sprites and breaks left out); for tests and logs.</summary>
    public string PlainText
    {
        get
        {
            EnsureParsed();
            var sb = new System.Text.StringBuilder();
            foreach (var r in _runs)
            {
                if (r.Kind == TextRunKind.Text)
                {
                    sb.Append(r.Text);
                }
                else if (r.Kind == TextRunKind.LineBreak)
                {
                    sb.Append('\n');
                }
            }

            return sb.ToString();
        }
    }

    private void EnsureParsed()
    {
        if (_parsed)
        {
            return;
        }

        RichTextParser.Parse(Text, _runs, _defaultSheet);
        _parsed = true;
    }

    private void EnsureLayout()
    {
        EnsureParsed();
        var rect = Rect.Rect;
        if (_layoutTextVersion == _textVersion && _layoutMeasurer == TextLayout.MeasurerVersion &&
            _layoutSize == _fontSize && _layoutW == rect.Width && _layoutH == rect.Height && _layoutAlign == Alignment &&
            _layoutWrap == WordWrap && _layoutSpacing == LineSpacing)
        {
            return;
        }

        _layoutTextVersion = _textVersion;
        _layoutMeasurer = TextLayout.MeasurerVersion;
        _layoutSize = _fontSize;
        _layoutW = rect.Width;
        _layoutH = rect.Height;
        _layoutAlign = Alignment;
        _layoutWrap = WordWrap;
        _layoutSpacing = LineSpacing;
        var (w, h) = TextLayout.Layout(_runs, _fontSize, rect.Width, rect.Height, Alignment, WordWrap, LineSpacing, _segments, _lineWidths, _lineHeights);
        PreferredWidth = w;
        PreferredHeight = h;
    }
}
