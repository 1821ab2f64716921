using System.Globalization;

namespace QXGF;

/// <summary>
/// Writes a text piece by piece into a span, each number through its own formatting (invariant culture). An
/// interpolated text appends a number through a generic method that boxes it until the JIT has optimised that method,
/// and lines written now and then (a goal, a price) run unoptimised for a long time.
/// </summary>
internal ref struct LineWriter
{
    private readonly Span<char> _buffer;

    public LineWriter(Span<char> buffer)
    {
        _buffer = buffer;
        Fits = true;
    }

    public int Length { get; private set; }

    /// <summary>False once a piece did not fit: the text is then cut short.</summary>
    public bool Fits { get; private set; }

    public readonly ReadOnlySpan<char> Text => _buffer[..Length];

    public void Append(ReadOnlySpan<char> text)
    {
        if (Fits && text.TryCopyTo(_buffer[Length..]))
        {
            Length += text.Length;
        }
        else
        {
            Fits = false;
        }
    }

    public void Append(float value, ReadOnlySpan<char> format = default)
    {
        var n = 0;
        Advance(Fits && value.TryFormat(_buffer[Length..], out n, format, CultureInfo.InvariantCulture), n);
    }

    public void Append(double value, ReadOnlySpan<char> format = default)
    {
        var n = 0;
        Advance(Fits && value.TryFormat(_buffer[Length..], out n, format, CultureInfo.InvariantCulture), n);
    }

    public void Append(int value)
    {
        var n = 0;
        Advance(Fits && value.TryFormat(_buffer[Length..], out n, default, CultureInfo.InvariantCulture), n);
    }

    private void Advance(bool written, int n)
    {
        if (written)
        {
            Length += n;
        }
        else
        {
            Fits = false;
        }
    }
}
