
namespace QXGF;

/// <summary>
/// A door that moves by a tween. The open leaf blocks the path beside it, so its navigation obstacle is on only
/// while the door stands fully open. The kinds differ only in the tween they play.
/// </summary>
public abstract class TweenedDoor : StoryItemDoor
{
    public const float MoveSeconds = 0.5f;

    private NavObstacle? _navMeshObstacle;
    // Doors move for every customer: their tweens come from the world's pool, and only a handle is kept.
    private TweenHandle _move;
    private Action? _onOpened;

    public NavObstacle? NavMeshObstacle => _navMeshObstacle;

    public override void OnOpen()
    {
        _move.Kill();
        _onOpened ??= OnOpened;
        _move = PlayOpening(MoveSeconds).OnComplete(_onOpened).Handle;
    }

    public override void OnClose()
    {
        SetObstacle(false);
        _move.Kill();
        _move = PlayClosing(MoveSeconds).Handle;
    }

    /// <summary>Starts moving the door to its open pose (a recycled tween: the door keeps its handle).</summary>
    protected abstract Tween PlayOpening(float seconds);

    /// <summary>Starts moving the door back to its closed pose.</summary>
    protected abstract Tween PlayClosing(float seconds);

    protected override void OnCreate()
    {
        base.OnCreate();
        _navMeshObstacle = SceneObject.GetComponentInChildren<NavObstacle>(true);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        SetObstacle(false);
    }

    protected override void OnDestroyed()
    {
        _move.Kill();
        base.OnDestroyed();
    }

    private void OnOpened() => SetObstacle(true);

    private void SetObstacle(bool on)
    {
        if (_navMeshObstacle != null)
        {
            _navMeshObstacle.Enabled = on;
        }
    }
}
