using System.Collections;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Routines;

/// <summary>Handle of a running routine.</summary>
public sealed class Routine
{
    internal Routine(IEnumerator body, Component? owner)
    {
        Stack.Push(body);
        Owner = owner;
    }

    public bool Finished { get; internal set; }

    internal Component? Owner { get; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal long ResumeFrame { get; set; }

    internal double ResumeTime { get; set; }

    internal bool WaitingEndOfFrame { get; set; }
}
