using System.Text;

namespace Bathhouse.Engine.Content;

/// <summary>
/// Where a value sits in its file (object, component, member, element), put into words only when an error is
/// logged: templates are built all through play, and the words were made for every field of every build.
/// </summary>
internal readonly struct FieldPlace
{
    private readonly string? _text;
    private readonly string? _suffix;
    private readonly Node? _parent;
    private readonly string? _member;
    private readonly int _index;

    private FieldPlace(string? text, string? suffix, Node? parent, string? member, int index)
    {
        _text = text;
        _suffix = suffix;
        _parent = parent;
        _member = member;
        _index = index;
    }

    /// <summary>A place told by <paramref name="text"/>, and <paramref name="suffix"/> after a space when given.</summary>
    public static FieldPlace Of(string text, string? suffix = null) => new(text, suffix, null, null, -1);

    /// <summary>A named member (field, key) of the value here.</summary>
    public FieldPlace Member(string name) => IsEnd ? new(_text, _suffix, _parent, name, -1) : new(null, null, new Node(this), name, -1);

    /// <summary>An element of the list here; take <see cref="Shared"/> first when asking for many.</summary>
    public FieldPlace Element(int index) => IsEnd ? new(_text, _suffix, _parent, null, index) : new(null, null, new Node(this), null, index);

    /// <summary>The same place, ready to give many members or elements without a new node for each.</summary>
    public FieldPlace Shared() => IsEnd ? this : new(null, null, new Node(this), null, -1);

    private bool IsEnd => _member == null && _index < 0;

    public override string ToString()
    {
        var sb = new StringBuilder();
        Append(sb);
        return sb.ToString();
    }

    private void Append(StringBuilder sb)
    {
        if (_parent != null)
        {
            _parent.Place.Append(sb);
        }
        else
        {
            sb.Append(_text);
            if (_suffix != null)
            {
                sb.Append(' ').Append(_suffix);
            }
        }

        if (_member != null)
        {
            sb.Append('.').Append(_member);
        }
        else if (_index >= 0)
        {
            sb.Append('[').Append(_index).Append(']');
        }
    }

    private sealed class Node(FieldPlace place)
    {
        public readonly FieldPlace Place = place;
    }
}
