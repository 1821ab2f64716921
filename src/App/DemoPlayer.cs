using System.Numerics;

namespace Bathhouse.App;

/// <summary>
/// Walks the player like a joystick: a drag (mouse or touch) or the arrow keys give a direction on the screen,
/// which becomes a velocity on the floor (screen up is world forward). The rigid body keeps it out of walls.
/// </summary>
public sealed class DemoPlayer : Component
{
    private const float DeadZonePixels = 12f;

    private Vector3 _velocity;

    public float Speed { get; set; } = 4f;

    protected override void OnFrame()
    {
        var dir = Vector2.Zero;
        var fingers = World.Input.Fingers;
        for (var i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            if (!f.IsDown || f.StartedOverGui)
            {
                continue;
            }

            var drag = f.ScreenPosition - f.StartScreenPosition;
            if (drag.Length() > DeadZonePixels)
            {
                dir = Vector2.Normalize(drag);
                break;
            }
        }

        _velocity = new Vector3(dir.X, 0, dir.Y) * Speed;
        if (_velocity.LengthSquared() > 1e-4f)
        {
            Transform.Rotation = MathX.RotateTowards(Transform.Rotation, MathX.LookRotation(_velocity), 720f * World.Time.DeltaTime);
        }
    }

    protected override void OnPhysicsStep()
    {
        var body = GetComponent<RigidBody>();
        if (body != null)
        {
            body.Velocity = _velocity;
        }
    }
}
