/*
 * Moves its object round a circle of radius 3.5 centred on (0, 0, 1) at half a radian per second,
 * about 12.6 seconds a lap.
 */
using System.Numerics;
using Bathhouse.Engine;

namespace Bathhouse.App.Demo;

/// <summary>Walks the player in a loop around the room.</summary>
public sealed class DemoWalker : Component
{
    private float _angle;

    protected override void OnFrame()
    {
        _angle += World.Time.DeltaTime * 0.5f;
        var target = new Vector3(MathF.Sin(_angle) * 3.5f, 0, MathF.Cos(_angle) * 3.5f + 1);
        var delta = target - Transform.Position;
        // Without movement, as when DeltaTime is 0, there is no direction to face, so the old
        // rotation stays.
        if (delta.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = MathX.LookRotation(delta);
        }

        Transform.Position = target;
    }
}
