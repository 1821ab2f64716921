
namespace QXGF;

/// <summary>A guide arrow in the level: bobs up and down and spins slowly about its own vertical axis.</summary>
public sealed class GuideArrowAnimation : Component
{
    public const float BobHeight = 1.5f;
    public const float BobDuration = 0.5f;
    public const float TurnPerFrame = 10f;

    private Transform _cachedTransform = null!;
    private bool _started;

    protected override void OnCreate() => _cachedTransform = Transform;

    protected override void OnFirstFrame()
    {
        _started = true;
        Bob();
    }

    // An arrow switched off and on again bobs again.
    protected override void OnEnabled()
    {
        if (_started)
        {
            Bob();
        }
    }

    protected override void OnFrame() => _cachedTransform.Rotate(new System.Numerics.Vector3(0, TurnPerFrame, 0));

    protected override void OnDisabled() => _cachedTransform.KillTweens();

    private void Bob() => _cachedTransform.LocalMoveYTo(BobHeight, BobDuration).SetLoops(-1, LoopType.Yoyo);
}
