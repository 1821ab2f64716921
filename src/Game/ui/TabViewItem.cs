
namespace QXGF;

/// <summary>The page of one tab.</summary>
public sealed class TabViewItem : Component
{
    private Transform? _cachedTransform;

    public Transform CachedTransform => _cachedTransform ??= Transform;

    /// <summary>Shows or hides the page; a page already in that state is left alone (its rows refresh only when shown).</summary>
    public void SetAvtice(bool active)
    {
        if (SceneObject.ActiveSelf != active)
        {
            SceneObject.SetActive(active);
        }
    }
}
