namespace Bathhouse.Engine;

/// <summary>
/// A surface that UI elements are drawn on. A root canvas covers the screen; a nested canvas is laid out as an
/// ordinary child but with <see cref="OverrideSorting"/> it is drawn and hit-tested by its own sorting order.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortingOrder;
    private bool _overrideSorting;
    private UIRect? _rect;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The UI camera of a <see cref="CanvasRenderMode.ScreenSpaceCamera"/> canvas.</summary>
    public Camera? WorldCamera { get; set; }

    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Higher orders draw on top and receive touches first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
        }
    }

    /// <summary>A nested canvas sorts by its own order instead of drawing inline with its parent canvas.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set
        {
            _overrideSorting = value;
        }
    }

    public UIRect Rect => _rect ??= GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();

    /// <summary>No canvas above this one.</summary>
    public bool IsRootCanvas => ParentCanvas == null;

    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null && c.Enabled)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>Drawn and hit-tested as a unit of its own (root, or nested with override sorting).</summary>
    public bool IsSortUnit => _overrideSorting || IsRootCanvas;

    /// <summary>The order it draws at: its own for a sort unit, otherwise the parent canvas's.</summary>
    public int EffectiveSortingOrder
    {
        get
        {
            if (IsSortUnit)
            {
                return _sortingOrder;
            }

            return ParentCanvas?.EffectiveSortingOrder ?? _sortingOrder;
        }
    }

    /// <summary>Canvas units to pixels: the scaler's factor on a root canvas, 1 without a scaler.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = GetComponent<CanvasScaler>();
            return scaler == null || !scaler.Enabled ? 1f : scaler.ComputeScaleFactor(World.ScreenWidth, World.ScreenHeight);
        }
    }

    internal int Sequence { get; set; }

    internal void AttachRect(UIRect rect)
    {
        _rect = rect;
        rect.OwnCanvas = this;
    }

    protected internal override void OnCreate()
    {
        var rect = GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();
        AttachRect(rect);
        rect.MarkLayoutDirty();
    }

    protected internal override void OnEnabled() => UISystem.Of(World).Register(this);

    protected internal override void OnDisabled() => UISystem.Of(World).Unregister(this);
}
