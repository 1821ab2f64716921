using System.Numerics;

namespace Bathhouse.App;

/// <summary>Turns its object slowly about the vertical axis.</summary>
public sealed class Turntable : Component
{
    public float DegreesPerSecond { get; set; } = 20f;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0, DegreesPerSecond * World.Time.DeltaTime, 0));
}
