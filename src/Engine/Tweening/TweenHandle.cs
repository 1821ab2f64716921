namespace Bathhouse.Engine.Tweening;

/// <summary>
/// A tween as long as it stays the same tween. Tweens of the recycling factories are used again once they die, so
/// whoever keeps one keeps its handle: a handle taken before the reuse reads as dead and its <see cref="Kill"/>
/// does nothing, instead of stopping the tween's next user.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _version;

    internal TweenHandle(Tween tween, int version)
    {
        _tween = tween;
        _version = version;
    }

    /// <summary>The tween, or null once it has gone back to its pool.</summary>
    public Tween? Tween => _tween != null && _tween.Version == _version ? _tween : null;

    public bool IsActive => Tween is { IsActive: true };

    public void Kill(bool complete = false) => Tween?.Kill(complete);
}
