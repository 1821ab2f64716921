using System.Numerics;
using Bathhouse.Engine;

namespace QXGF;

/// <summary>
/// A hinged door. The open leaf blocks the path beside it, so its navigation obstacle is on only while the
/// door stands fully open.
/// </summary>
public class SimpleDoor : StoryItemDoor
{
    private const float SwingSeconds = 0.5f;

    private NavObstacle? _navMeshObstacle;
    private Tween? _swing;
    private Action? _onOpened;

    public NavObstacle? NavMeshObstacle => _navMeshObstacle;

    public override void OnOpen()
    {
        _swing?.Kill();
        _onOpened ??= OnOpened;
        _swing = Transform.LocalRotateTo(new Vector3(0, 100, 0), SwingSeconds).OnComplete(_onOpened);
    }

    public override void OnClose()
    {
        SetObstacle(false);
        _swing?.Kill();
        _swing = Transform.LocalRotateTo(Vector3.Zero, SwingSeconds);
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
        _swing?.Kill();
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
