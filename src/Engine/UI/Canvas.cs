using Bathhouse.Engine.Core;
using Bathhouse.Engine.Rendering;
using Bathhouse.Engine.Tweening;

namespace Bathhouse.Engine.UI;

/// <summary>
/// A surface that UI elements are drawn on. A root canvas covers the screen; a nested canvas is laid out as an
/// ordinary child but with <see cref="OverrideSorting"/> it is drawn and hit-tested by its own sorting order.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortingOrder;
    private bool _overrideSorting;
    private UIRect? _rect;
    private Canvas? _parentCanvas;
    private int _parentCanvasSeen = -1;
    private CanvasScaler? _scaler;
    private int _scalerSeen = -1;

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
            // Every layout read asks this up the chain; the answer only changes with the hierarchy.
            var seen = World.HierarchyVersion;
            if (_parentCanvasSeen == seen && (_parentCanvas == null || !_parentCanvas.IsDestroyed))
            {
                return _parentCanvas;
            }

            _parentCanvas = null;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null && c.Enabled)
                {
                    _parentCanvas = c;
                    break;
                }
            }

            _parentCanvasSeen = seen;
            return _parentCanvas;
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
            var seen = World.HierarchyVersion;
            if (_scalerSeen != seen || (_scaler != null && _scaler.IsDestroyed))
            {
                _scaler = GetComponent<CanvasScaler>();
                _scalerSeen = seen;
            }

            var scaler = _scaler;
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

    private protected override bool EnablingReshapesHierarchy => true;

    protected internal override void OnEnabled() => UISystem.Of(World).Register(this);

    protected internal override void OnDisabled() => UISystem.Of(World).Unregister(this);
}
