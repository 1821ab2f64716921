/*
 * Advances the belt's texture offset a little each frame, and does nothing on an object without a
 * ShapeRenderer.
 */
using System.Numerics;
using Bathhouse.Engine;

namespace Bathhouse.App.Demo;

/// <summary>Scrolls the belt's stripes by moving the texture offset.</summary>
public sealed class BeltScroller : Component
{
    public float Speed { get; set; } = 0.6f;

    protected override void OnFrame()
    {
        var r = GetComponent<ShapeRenderer>();
        if (r != null)
        {
            var st = r.MainTexSt;
            // The remainder keeps the offset below 1, so float precision holds up over long runs.
            r.SetVector(ShapeRenderer.MainTexStProperty, new Vector4(st.X, st.Y, st.Z, (st.W + Speed * World.Time.DeltaTime) % 1f));
        }
    }
}
