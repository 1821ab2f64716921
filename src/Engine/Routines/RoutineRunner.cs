using System.Collections;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Routines;

/// <summary>
/// Resumable routines. A routine yields <c>null</c> (next frame), a <see cref="WaitSeconds"/> (game time),
/// <see cref="WaitEndOfFrame.Instance"/> or another <see cref="IEnumerator"/> (runs it to its end first).
/// A routine started during a frame first runs at once up to its first yield, and resumes no earlier than the next frame.
/// </summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _endOfFrame = new();
    private readonly List<Routine> _endOfFrameBuffer = new();

    internal RoutineRunner(World world) => _world = world;

    public int Count => _routines.Count;

    /// <summary>Starts a routine tied to <paramref name="owner"/>: it stops when the owner is disabled or destroyed.</summary>
    public Routine Start(IEnumerator body, Component? owner = null)
    {
        var r = new Routine(body, owner);
        Run(r);
        return r;
    }

    /// <summary>
    /// Starts <paramref name="body"/> as <see cref="Start"/> does, on the handle <paramref name="kept"/> when that is a
    /// finished routine of the same owner which the runner no longer lists: a routine started again and again (a fade,
    /// a reveal) then makes no new handle. Only for handles the owner keeps to itself: whoever still holds the old
    /// handle would stop the new run with it.
    /// </summary>
    public Routine Restart(Routine? kept, IEnumerator body, Component? owner = null)
    {
        if (kept == null || !kept.Finished || kept.Listed || kept.WaitingEndOfFrame || kept.Owner != owner)
        {
            return Start(body, owner);
        }

        kept.Reuse(body);
        Run(kept);
        return kept;
    }

    private void Run(Routine r)
    {
        r.ResumeFrame = _world.Time.FrameCount + 1;
        Advance(r);
        if (!r.Finished)
        {
            r.Listed = true;
            _routines.Add(r);
        }
    }

    public void Stop(Routine? routine)
    {
        if (routine != null)
        {
            routine.Finished = true;
        }
    }

    internal void StopAllOwnedBy(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner)
            {
                r.Finished = true;
            }
        }
    }

    internal void Tick()
    {
        var now = _world.Time.Time;
        var frame = _world.Time.FrameCount;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.Finished || r.WaitingEndOfFrame || frame < r.ResumeFrame || now < r.ResumeTime)
            {
                continue;
            }

            Advance(r);
        }

        RemoveFinished();
    }

    internal void EndOfFrame()
    {
        if (_endOfFrame.Count == 0)
        {
            return;
        }

        _endOfFrameBuffer.Clear();
        _endOfFrameBuffer.AddRange(_endOfFrame);
        _endOfFrame.Clear();
        foreach (var r in _endOfFrameBuffer)
        {
            r.WaitingEndOfFrame = false;
            if (!r.Finished)
            {
                Advance(r);
            }
        }

        RemoveFinished();
    }

    private void RemoveFinished()
    {
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Finished)
            {
                r.Listed = false;
                continue;
            }

            _routines[kept++] = r;
        }

        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    private void Advance(Routine r)
    {
        while (true)
        {
            if (r.Finished)
            {
                return;
            }

            var top = r.Top;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                r.Finished = true;
                EngineLog.Error($"Exception in routine of '{r.Owner?.SceneObject?.Name ?? "(none)"}': {e}");
                return;
            }

            if (!moved)
            {
                if (!r.Pop())
                {
                    r.Finished = true;
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case null:
                    r.ResumeFrame = _world.Time.FrameCount + 1;
                    r.ResumeTime = 0;
                    return;
                case WaitSeconds w:
                    r.ResumeFrame = _world.Time.FrameCount + 1;
                    r.ResumeTime = _world.Time.Time + w.Seconds - 1e-6;
                    return;
                case WaitEndOfFrame:
                    r.WaitingEndOfFrame = true;
                    _endOfFrame.Add(r);
                    return;
                case Routine other:
                    r.Push(WaitFor(other));
                    continue;
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                default:
                    r.ResumeFrame = _world.Time.FrameCount + 1;
                    return;
            }
        }
    }

    private static IEnumerator WaitFor(Routine other)
    {
        while (!other.Finished)
        {
            yield return null;
        }
    }
}
