namespace Bathhouse.Engine.Tweening;

/// <summary>A point in a sequence that runs an action when the sequence passes it (in either direction).</summary>
internal sealed class CallbackStep : Tween
{
    private Action? _action;

    public CallbackStep(Action action) : base(0f) => _action = action;

    internal CallbackStep Reset(Action action)
    {
        Reuse(0f, Tweens.DefaultEase);
        _action = action;
        return this;
    }

    internal override void Retire()
    {
        base.Retire();
        _action = null;
    }

    internal override void DriveFromParent(double local, bool forward, bool fire)
    {
        if (fire)
        {
            Fire(_action);
        }
    }

    private protected override bool Render(double from, double to, bool forward, int loop, bool fireNested) => true;
}
