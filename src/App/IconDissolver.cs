
namespace Bathhouse.App;

/// <summary>Dissolves the lock icon away and back, spinning it slowly.</summary>
public sealed class IconDissolver : Component
{
    protected override void OnFrame()
    {
        var r = GetComponent<ShapeRenderer>();
        if (r == null)
        {
            return;
        }

        var t = (float)(World.Time.Time % 6.0);
        r.SetFloat(ShapeRenderer.DissolveProperty, t < 3f ? 0f : MathF.Min(1f, (t - 3f) / 2.5f));
        Transform.Rotate(new System.Numerics.Vector3(0, 40f * World.Time.DeltaTime, 0));
    }
}
