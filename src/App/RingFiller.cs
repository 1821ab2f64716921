namespace Bathhouse.App;

/// <summary>Fills the lock ring over four seconds, holds it full, then starts again.</summary>
public sealed class RingFiller : Bathhouse.Engine.Core.Component
{
    protected override void OnFrame()
    {
        var r = GetComponent<Bathhouse.Engine.Rendering.ShapeRenderer>();
        if (r == null)
        {
            return;
        }

        var t = (float)(World.Time.Time % 5.0);
        r.SetInt(Bathhouse.Engine.Rendering.ShapeRenderer.AngleProperty, (int)MathF.Min(361f, t / 4f * 361f));
    }
}
