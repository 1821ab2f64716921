/*
 * Gives the helpers one shared destination, from a tap or from a timed tour. OnFingerUp casts a
 * tap onto the floor plane y = 0, while OnFrame takes the next Tour point once AutoTourSeconds
 * pass without an order. Both end in SendAll, which restarts the idle clock, so a tap delays the
 * tour but keeps its place.
 */
using System.Numerics;

namespace Bathhouse.App;

/// <summary>Sends the helpers to a clicked floor point; when nobody clicks, sends them back and forth through the door.</summary>
public sealed class DemoDirector : Component
{
    private const float TapSeconds = 0.3f;
    private const float TapPixels = 12f;

    private static readonly Vector3[] Tour = { new(-2.5f, 0, 5f), new(2.6f, 0, -6f), new(-3f, 0, -6f), new(3f, 0, 5.5f) };

    private Action<Finger>? _onUp;
    private float _idle;
    private int _tourIndex;

    public List<NavAgent> Helpers { get; } = new();

    public float AutoTourSeconds { get; set; } = 7f;

    protected override void OnEnabled()
    {
        _onUp ??= OnFingerUp;
        World.Input.FingerUp += _onUp;
    }

    protected override void OnDisabled()
    {
        if (_onUp != null)
        {
            World.Input.FingerUp -= _onUp;
        }
    }

    protected override void OnFirstFrame() => SendAll(Tour[0]);

    protected override void OnFrame()
    {
        _idle += World.Time.DeltaTime;
        if (_idle >= AutoTourSeconds)
        {
            _tourIndex = (_tourIndex + 1) % Tour.Length;
            SendAll(Tour[_tourIndex]);
        }
    }

    private void OnFingerUp(Finger f)
    {
        if (f.IsKeyboard || f.StartedOverGui || f.Age > TapSeconds || Vector2.Distance(f.ScreenPosition, f.StartScreenPosition) > TapPixels)
        {
            return;
        }

        var cam = Camera.Main;
        if (cam == null)
        {
            return;
        }

        var (origin, dir) = cam.ScreenPointToRay(f.ScreenPosition);
        // A level or rising ray never meets the floor ahead, and dir.Y is the divisor below.
        if (dir.Y > -1e-4f)
        {
            return;
        }

        // Solves origin.Y + t * dir.Y = 0: from height 19 with dir.Y = -0.95, t is 20.
        var hit = origin + dir * (-origin.Y / dir.Y);
        SendAll(hit);
    }

    private void SendAll(Vector3 point)
    {
        _idle = 0;
        for (var i = 0; i < Helpers.Count; i++)
        {
            // Centres the row on the point along X: two helpers get -0.45 and +0.45.
            var offset = new Vector3((i - (Helpers.Count - 1) * 0.5f) * 0.9f, 0, 0);
            Helpers[i].SetDestination(point + offset);
        }
    }
}
