using Bathhouse.Engine;

namespace QXGF;

/// <summary>A folding door: folds along its x axis; its obstacle blocks the path only while it is folded open.</summary>
public class ScaleDoor : StoryItemDoor
{
    private const float FoldSeconds = 0.5f;

    private NavObstacle? _navMeshObstacle;
    private Tween? _fold;
    private Action? _onOpened;

    public NavObstacle? NavMeshObstacle => _navMeshObstacle;

    public override void OnOpen()
    {
        _fold?.Kill();
        _onOpened ??= OnOpened;
        _fold = Transform.ScaleXTo(0.1f, FoldSeconds).OnComplete(_onOpened);
    }

    public override void OnClose()
    {
        SetObstacle(false);
        _fold?.Kill();
        _fold = Transform.ScaleXTo(1f, FoldSeconds);
    }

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
        _fold?.Kill();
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
