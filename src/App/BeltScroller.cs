using System.Numerics;

namespace Bathhouse.App;

/// <summary>Scrolls the belt's stripes and carries its parcels along it, wrapping at the far end.</summary>
public sealed class BeltScroller : Component
{
    public float Speed { get; set; } = 0.8f;

    public List<Transform> Riders { get; } = new();

    protected override void OnFrame()
    {
        var r = GetComponent<ShapeRenderer>();
        if (r == null)
        {
            return;
        }

        var dt = World.Time.DeltaTime;
        var st = r.MainTexSt;
        var length = r.Size.Z;

        // Stripes repeat st.Y times over the belt, so one belt length of travel is st.Y texture units.
        r.SetVector(ShapeRenderer.MainTexStProperty, new Vector4(st.X, st.Y, st.Z, (st.W - Speed * dt * st.Y / length) % 1f));
        var start = Transform.Position.Z - length * 0.5f;
        foreach (var t in Riders)
        {
            var p = t.Position;
            p.Z += Speed * dt;
            if (p.Z > start + length - 0.2f)
            {
                p.Z = start + 0.2f;
            }

            t.Position = p;
        }
    }
}
