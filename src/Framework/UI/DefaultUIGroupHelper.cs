using Bathhouse.Engine.Core;
using Bathhouse.Engine.UI;

namespace Bathhouse.Framework.UI;

/// <summary>Gives the group a canvas stretched over the UI root, sorted by depth × 10000.</summary>
public sealed class DefaultUIGroupHelper : UIGroupHelperBase
{
    public const int DepthFactor = 10000;

    private Canvas? _canvas;

    public int Depth { get; private set; }

    public override void SetDepth(int depth)
    {
        Depth = depth;
        _canvas ??= GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
        _canvas.OverrideSorting = true;
        _canvas.SortingOrder = depth * DepthFactor;
        _canvas.Rect.StretchOverParent();
    }
}
