namespace Bathhouse.Engine.Core;

/// <summary>
/// The last lines of a log as level and text, in buffers reused from line to line: keeping a line makes no string
/// (a line longer than its slot grows the slot), reading the tail does. Its owner locks.
/// </summary>
public sealed class LogTail
{
    private const int FirstBufferChars = 128;
    private readonly char[][] _texts;
    private readonly int[] _lengths;
    private readonly LogLevel[] _levels;
    private int _first;

    public LogTail(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        // Made up front: the slots of a tail that takes a few lines a minute would otherwise fill all through play.
        _texts = new char[capacity][];
        for (var i = 0; i < capacity; i++)
        {
            _texts[i] = new char[FirstBufferChars];
        }

        _lengths = new int[capacity];
        _levels = new LogLevel[capacity];
    }

    public int Capacity => _texts.Length;

    public int Count { get; private set; }

    /// <summary>Keeps a line; when full, the oldest goes.</summary>
    public void Add(LogLevel level, ReadOnlySpan<char> text)
    {
        int slot;
        if (Count < Capacity)
        {
            slot = (_first + Count) % Capacity;
            Count++;
        }
        else
        {
            slot = _first;
            _first = (_first + 1) % Capacity;
        }

        var buffer = _texts[slot];
        if (buffer.Length < text.Length)
        {
            _texts[slot] = buffer = new char[Math.Max(text.Length, FirstBufferChars)];
        }

        text.CopyTo(buffer);
        _lengths[slot] = text.Length;
        _levels[slot] = level;
    }

    /// <summary>The level of the line <paramref name="index"/> places after the oldest.</summary>
    public LogLevel LevelAt(int index) => _levels[Slot(index)];

    public ReadOnlySpan<char> TextAt(int index)
    {
        var slot = Slot(index);
        return _texts[slot].AsSpan(0, _lengths[slot]);
    }

    public void Clear()
    {
        Count = 0;
        _first = 0;
    }

    private int Slot(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        return (_first + index) % Capacity;
    }
}
