using System.Numerics;

namespace QXGF;

/// <summary>
/// A screen element shown as an entity: it hangs under the HUD root and, after every frame's updates, moves
/// to the screen point of its target.
/// </summary>
public abstract class UIEntity : Entity
{
    // Scratch per thread: worlds stepped side by side (tests) must not share it.
    [ThreadStatic]
    private static List<UILabel>? t_labelScratch;

    private static List<UILabel> LabelScratch => t_labelScratch ??= new();

    protected UIEntityData? _data;

    public UIRect? CachedRectTransform { get; private set; }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        CachedRectTransform = GetComponent<UIRect>();
        if (CachedRectTransform == null)
        {
            GameLog.Error("component不存在: {0} on '{1}'", nameof(UIRect), SceneObject.Name);
        }

        // Template labels hold dictionary keys, as the forms' labels do; translate them once per instance.
        LabelScratch.Clear();
        SceneObject.GetComponentsInChildren(LabelScratch, includeInactive: true);
        foreach (var label in LabelScratch)
        {
            if (!string.IsNullOrEmpty(label.Text))
            {
                UIExtension.SetLocalText(label, label.Text);
            }
        }

        LabelScratch.Clear();
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _data = userData as UIEntityData;
        if (_data == null)
        {
            return;
        }

        var manager = UIEntityManager.Instance;
        CachedTransform.SetParent(manager.Root.Transform, true);
        var anchor = _data.AnchorePosition;
        _data.AnchorePosition = new Vector3(anchor.X, anchor.Y, 0);
        if (CachedRectTransform != null)
        {
            var p3 = CachedRectTransform.AnchoredPosition3D;
            CachedRectTransform.AnchoredPosition3D = new Vector3(p3.X, p3.Y, 0);
            CachedRectTransform.AnchoredPosition = new Vector2(anchor.X, anchor.Y);
        }

        CachedTransform.LocalScale = Vector3.One;
        Follow();
    }

    protected override void OnAfterFrame()
    {
        base.OnAfterFrame();
        Follow();
    }

    private void Follow()
    {
        var target = _data?.TargetTransform;
        if (target == null || CachedRectTransform == null || target.SceneObject.IsDestroyed)
        {
            return;
        }

        CachedRectTransform.AnchoredPosition = UIEntityManager.Instance.World3DPosition2UIEntityPosition(target.Position);
        HudKeepOut.Apply(World, CachedRectTransform);
    }
}
