namespace QXGF;

/// <summary>
/// Chooses where the edge arrow points. Lock grounds that appear get their moment first, one after the other
/// (several at once each get <see cref="MomentSeconds"/>), while off screen. Then the cheapest lock ground the purse
/// can pay, then the shelf nearest the player that is empty. Nothing when the chosen place is on screen (the
/// player sees it) or there is none. Lock grounds present at the first look are known, not new.
/// </summary>
public sealed class EdgeArrowGuide
{
    public const float MomentSeconds = 2.5f;

    private readonly HashSet<int> _known = new();
    private readonly Queue<int> _spotlight = new();
    private int _spotlit = -1;
    private float _spotlitUntil;
    private bool _looked;

    /// <summary>The id shown in its moment now, or -1.</summary>
    public int Spotlit => _spotlit;

    /// <summary>The index of the target to point at, or -1 for no arrow.</summary>
    public int Choose(IReadOnlyList<GuideTarget> targets, int gold, System.Numerics.Vector3 player, float time)
    {
        TrackNewLockGrounds(targets);
        var moment = Moment(targets, time);
        if (moment >= 0)
        {
            return targets[moment].OnScreen ? -1 : moment;
        }

        var best = -1;
        for (var i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (t.Kind == GuideTargetKind.LockGround && t.Remaining > 0 && t.Remaining <= gold &&
                (best < 0 || t.Remaining < targets[best].Remaining ||
                 (t.Remaining == targets[best].Remaining && Distance(t, player) < Distance(targets[best], player))))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            for (var i = 0; i < targets.Count; i++)
            {
                if (targets[i].Kind == GuideTargetKind.EmptyShelf && (best < 0 || Distance(targets[i], player) < Distance(targets[best], player)))
                {
                    best = i;
                }
            }
        }

        return best >= 0 && !targets[best].OnScreen ? best : -1;
    }

    private static float Distance(in GuideTarget t, System.Numerics.Vector3 player) =>
        System.Numerics.Vector2.Distance(new(t.Position.X, t.Position.Z), new(player.X, player.Z));

    private void TrackNewLockGrounds(IReadOnlyList<GuideTarget> targets)
    {
        for (var i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (t.Kind == GuideTargetKind.LockGround && _known.Add(t.Id) && _looked)
            {
                _spotlight.Enqueue(t.Id);
            }
        }

        _looked = true;
    }

    /// <summary>The index of the lock ground whose moment runs now, or -1; a moment ends early when its place is gone.</summary>
    private int Moment(IReadOnlyList<GuideTarget> targets, float time)
    {
        while (true)
        {
            if (_spotlit >= 0 && time < _spotlitUntil)
            {
                var index = IndexOf(targets, _spotlit);
                if (index >= 0)
                {
                    return index;
                }
            }

            if (_spotlight.Count == 0)
            {
                _spotlit = -1;
                return -1;
            }

            _spotlit = _spotlight.Dequeue();
            _spotlitUntil = time + MomentSeconds;
            var next = IndexOf(targets, _spotlit);
            // One already in view needs no moment of the arrow.
            if (next >= 0 && targets[next].OnScreen)
            {
                _spotlitUntil = time;
            }
        }
    }

    private static int IndexOf(IReadOnlyList<GuideTarget> targets, int id)
    {
        for (var i = 0; i < targets.Count; i++)
        {
            if (targets[i].Kind == GuideTargetKind.LockGround && targets[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }
}
