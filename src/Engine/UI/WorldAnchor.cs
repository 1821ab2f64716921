using System.Numerics;
using Bathhouse.Engine.Core;
using Bathhouse.Engine.Rendering;

namespace Bathhouse.Engine.UI;

/// <summary>
/// Keeps a UI element over a point of the 3D world: after every frame its pivot is moved to the screen point of
/// <see cref="Target"/> (or of the nearest non-UI ancestor) plus <see cref="WorldOffset"/>, seen through the main
/// camera. Price labels and signs on the floor use it; behind the camera the element is pushed off screen.
/// </summary>
public sealed class WorldAnchor : Component
{
    private UIRect? _rect;

    /// <summary>The followed point; unset means the closest ancestor that is not on the UI layer.</summary>
    public Transform? Target { get; set; }

    public Vector3 WorldOffset { get; set; }

    /// <summary>Screen pixels added after the projection (Y up).</summary>
    public Vector2 ScreenOffset { get; set; }

    /// <summary>Moves the element now; also called after every frame.</summary>
    public void Refresh()
    {
        var rect = _rect ??= GetComponent<UIRect>();
        var target = Target ??= FindAnchor();
        var camera = Camera.Main;
        if (rect == null || target == null || camera == null)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(target.Position + WorldOffset);
        var wanted = screen.Z > 0f ? new Vector2(screen.X, screen.Y) + ScreenOffset : new Vector2(-100000f, -100000f);

        // The move in local units, read with one layout check (none when a scale is zero).
        if (!rect.ScreenToLocal(wanted, out var delta))
        {
            return;
        }

        if (delta.LengthSquared() > 1e-6f)
        {
            rect.AnchoredPosition += delta;
        }
    }

    protected internal override void OnAfterFrame() => Refresh();

    private Transform? FindAnchor()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.Layer != Layers.UI)
            {
                return t;
            }
        }

        return null;
    }
}
