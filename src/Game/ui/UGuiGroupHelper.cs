
/*
 * Gives a UI group its own canvas and turns the group's depth into a sorting order; SetDepth works
 * before or after OnCreate, since both find or add the canvas, and the first frame applies the
 * stored depth again.
 */
namespace QXGF;

/// <summary>The canvas of a UI group: groups are 10000 sorting orders apart.</summary>
public sealed class UGuiGroupHelper : UIGroupHelperBase
{
    public const int DepthFactor = 10000;

    private int m_Depth;
    private Canvas? m_CachedCanvas;

    public override void SetDepth(int depth)
    {
        m_Depth = depth;
        m_CachedCanvas ??= GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
        m_CachedCanvas.OverrideSorting = true;
        // Depth 2 gives order 20000.
        m_CachedCanvas.SortingOrder = DepthFactor * depth;
    }

    protected override void OnCreate()
    {
        m_CachedCanvas ??= GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
    }

    protected override void OnFirstFrame()
    {
        m_CachedCanvas!.OverrideSorting = true;
        m_CachedCanvas.SortingOrder = DepthFactor * m_Depth;
        (GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>()).StretchOverParent();
    }
}
