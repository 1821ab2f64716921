using System.Collections;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Routines;

/// <summary>Handle of a running routine.</summary>
public sealed class Routine
{
    private IEnumerator? _body;

    // Routines it waits for, made at the first one and kept when the handle is started again.
    private Stack<IEnumerator>? _nested;

    internal Routine(IEnumerator body, Component? owner)
    {
        _body = body;
        Owner = owner;
    }

    public bool Finished { get; internal set; }

    internal Component? Owner { get; }

    /// <summary>In the runner's list: from its start until the pass after it finished.</summary>
    internal bool Listed { get; set; }

    internal long ResumeFrame { get; set; }

    internal double ResumeTime { get; set; }

    internal bool WaitingEndOfFrame { get; set; }

    /// <summary>The innermost routine being run.</summary>
    internal IEnumerator Top => _nested is { Count: > 0 } nested ? nested.Peek() : _body!;

    internal void Push(IEnumerator inner) => (_nested ??= new Stack<IEnumerator>()).Push(inner);

    /// <summary>Drops the innermost routine; false when that was the body itself.</summary>
    internal bool Pop()
    {
        if (_nested is { Count: > 0 } nested)
        {
            nested.Pop();
            return true;
        }

        _body = null;
        return false;
    }

    /// <summary>A finished handle, nowhere listed, made ready to run <paramref name="body"/> from its start.</summary>
    internal void Reuse(IEnumerator body)
    {
        _body = body;
        _nested?.Clear();
        Finished = false;
        ResumeFrame = 0;
        ResumeTime = 0;
    }
}
