using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.UI;

/// <summary>Something drawn in a UI rectangle: an image or a label.</summary>
public abstract class UIGraphic : Component
{
    private UIRect? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Touches that land on it count as over the UI and stop there.</summary>
    public virtual bool RaycastTarget { get; set; } = true;

    public UIRect Rect
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed)
            {
                _rect = GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();
            }

            return _rect;
        }
    }

    /// <summary>Whether a screen point (pixels, origin bottom left) is inside the drawn rectangle.</summary>
    public virtual bool ContainsScreenPoint(System.Numerics.Vector2 screen) => Rect.ScreenRect.Contains(screen);

    protected internal override void OnCreate() => _ = Rect;
}
