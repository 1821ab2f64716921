
namespace Bathhouse.App;

/// <summary>Slides the door open into the wall and shut again every few seconds; it blocks only while shut.</summary>
public sealed class DemoDoor : Component
{
    private Tween? _slide;
    private float _timer;

    public float Interval { get; set; } = 4f;

    public bool IsOpen { get; private set; }

    // One tween kept for replay: forward opens, backwards closes, nothing is made per toggle.
    protected override void OnFirstFrame()
    {
        _slide = Transform.LocalMoveXTo(Transform.LocalPosition.X - 2.05f, 0.6f).SetAutoKill(false);
        _slide.Pause();
    }

    protected override void OnFrame()
    {
        _timer += World.Time.DeltaTime;
        if (_timer < Interval)
        {
            return;
        }

        _timer = 0;
        IsOpen = !IsOpen;
        if (IsOpen)
        {
            _slide?.PlayForward();
        }
        else
        {
            _slide?.PlayBackwards();
        }

        var collider = GetComponent<BoxCollider>();
        if (collider != null)
        {
            collider.Enabled = !IsOpen;
        }

        var obstacle = GetComponent<NavObstacle>();
        if (obstacle != null)
        {
            obstacle.Enabled = !IsOpen;
        }
    }
}
