using System.Diagnostics.CodeAnalysis;

namespace QXGF;

/// <summary>
/// Texts made once per key and kept, up to a bound, for every world of the process. A locked table sized for the
/// bound at the start: keeping a new text then costs only the text (a growing concurrent table made its nodes
/// again on every growth, and a node per text).
/// </summary>
internal sealed class KeptTexts<TKey>
    where TKey : notnull
{
    private readonly Dictionary<TKey, string> _texts;
    private readonly int _bound;

    public KeptTexts(int bound)
    {
        _bound = bound;
        _texts = new Dictionary<TKey, string>(bound);
    }

    public int Count
    {
        get
        {
            lock (_texts)
            {
                return _texts.Count;
            }
        }
    }

    public bool TryGet(TKey key, [MaybeNullWhen(false)] out string text)
    {
        lock (_texts)
        {
            return _texts.TryGetValue(key, out text);
        }
    }

    /// <summary>Keeps the text unless the key has one already or the table is full.</summary>
    public void Keep(TKey key, string text)
    {
        lock (_texts)
        {
            if (_texts.Count < _bound)
            {
                _texts.TryAdd(key, text);
            }
        }
    }
}
