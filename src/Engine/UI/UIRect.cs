using System.Numerics;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.UI;

/// <summary>
/// The rectangle of a UI element, laid out inside its parent's rectangle by anchors, pivot, anchored position
/// and size delta (with anchors apart the element stretches with the parent). The object's transform adds only
/// its local scale (around the pivot); its position and rotation are not used by UI layout.
/// Layout is cached and recomputed only when this element, an ancestor, the screen or the canvas scale changed.
/// </summary>
public sealed class UIRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private float _anchoredZ;
    private int _version = 1;

    // Cache of the last layout and what it was computed from.
    private int _stamp;
    private int _seenVersion;
    private int _seenTransformVersion = -1;
    private int _seenParentStamp = -1;
    private UIRect? _seenParent;
    private Transform? _parentTransform;
    private UIRect? _parentRect;
    private bool _parentResolved;

    // Whether this is a root canvas and which rect lays it out change only with the hierarchy (parents,
    // components, destroys, canvases switched): kept by its version so a read does not walk up for them.
    private bool _chainValid;
    private int _chainSeen;
    private bool _chainRoot;
    private UIRect? _chainParent;
    private int _seenScreenW;
    private int _seenScreenH;
    private float _seenScale;
    private RectF _rect;
    private Vector2 _screenPivot;
    private Vector2 _pixelScale = Vector2.One;

    internal Canvas? OwnCanvas
    {
        get => _ownCanvas;
        set
        {
            _ownCanvas = value;
            _chainValid = false;
        }
    }

    private Canvas? _ownCanvas;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>Reference point of the rectangle, 0..1 of its size; local coordinates are relative to it.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Offset of the pivot from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>Anchored position with a depth that layout ignores.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(_anchoredPosition, _anchoredZ);
        set
        {
            _anchoredZ = value.Z;
            AnchoredPosition = new Vector2(value.X, value.Y);
        }
    }

    /// <summary>Size minus the anchors' span of the parent; equals the size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>Local scale of the transform (only X and Y matter).</summary>
    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>The rectangle in its own canvas units, relative to the pivot (X, Y is the bottom-left corner).</summary>
    public RectF Rect
    {
        get
        {
            Refresh();
            return _rect;
        }
    }

    public float Width => Rect.Width;

    public float Height => Rect.Height;

    /// <summary>The rectangle in screen pixels, origin bottom left, after all scales.</summary>
    public RectF ScreenRect
    {
        get
        {
            // One layout check, not one per corner: each walks the chain up to the canvas.
            Refresh();
            return RectF.FromCorners(_screenPivot + _rect.Min * _pixelScale, _screenPivot + _rect.Max * _pixelScale);
        }
    }

    /// <summary>The pivot in screen pixels (origin bottom left).</summary>
    public Vector2 ScreenPivot
    {
        get
        {
            Refresh();
            return _screenPivot;
        }
    }

    /// <summary>Screen pixels per local unit on each axis (canvas scale times every local scale up the chain).</summary>
    public Vector2 PixelScale
    {
        get
        {
            Refresh();
            return _pixelScale;
        }
    }

    /// <summary>Changes with every recomputed layout; caches of drawn content compare it.</summary>
    public int LayoutStamp
    {
        get
        {
            Refresh();
            return _stamp;
        }
    }

    public Vector2 LocalToScreen(Vector2 local)
    {
        Refresh();
        return _screenPivot + local * _pixelScale;
    }

    /// <summary>Screen pixels to local units relative to the pivot; false when a scale is zero.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        Refresh();
        if (MathF.Abs(_pixelScale.X) < 1e-9f || MathF.Abs(_pixelScale.Y) < 1e-9f)
        {
            local = Vector2.Zero;
            return false;
        }

        local = (screen - _screenPivot) / _pixelScale;
        return true;
    }

    /// <summary>Sets the size on one axis keeping the anchors, as if <see cref="SizeDelta"/> were the size.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRectSize();
        var d = _sizeDelta;
        if (axis == RectAxis.Horizontal)
        {
            d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        }
        else
        {
            d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        }

        SizeDelta = d;
    }

    /// <summary>Anchors (0,0)-(1,1), no offset and no size difference: covers the parent exactly.</summary>
    public void StretchOverParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>Forces the next read to recompute (the parent chain changed components).</summary>
    public void MarkLayoutDirty()
    {
        _version++;
        _parentResolved = false;
        _chainValid = false;
    }

    protected internal override void OnCreate()
    {
        OwnCanvas = GetComponent<Canvas>();
        if (OwnCanvas != null)
        {
            OwnCanvas.AttachRect(this);
        }
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        _version++;
    }

    private Vector2 ParentRectSize()
    {
        var parent = ResolveParent();
        if (parent != null)
        {
            return parent.Rect.Size;
        }

        var scale = RootScale();
        return new Vector2(World.ScreenWidth, World.ScreenHeight) / scale;
    }

    private UIRect? ResolveParent()
    {
        var pt = Transform.Parent;
        if (_parentResolved && pt == _parentTransform && (_parentRect == null || !_parentRect.IsDestroyed))
        {
            return _parentRect;
        }

        _parentTransform = pt;
        _parentRect = null;
        for (var t = pt; t != null; t = t.Parent)
        {
            var r = t.SceneObject.GetComponent<UIRect>();
            if (r != null)
            {
                _parentRect = r;
                break;
            }
        }

        _parentResolved = true;
        return _parentRect;
    }

    private bool IsRootCanvas => OwnCanvas != null && !OwnCanvas.IsDestroyed && OwnCanvas.IsRootCanvas;

    private float RootScale()
    {
        if (OwnCanvas == null || OwnCanvas.IsDestroyed)
        {
            return 1f;
        }

        var s = OwnCanvas.ScaleFactor;
        return s > 1e-6f ? s : 1f;
    }

    private void Refresh()
    {
        var hv = World.HierarchyVersion;
        if (!_chainValid || _chainSeen != hv)
        {
            _chainRoot = IsRootCanvas;
            _chainParent = _chainRoot ? null : ResolveParent();
            _chainSeen = hv;
            _chainValid = true;
        }

        var root = _chainRoot;
        var parent = _chainParent;
        var parentStamp = parent?.LayoutStamp ?? 0;
        var sw = World.ScreenWidth;
        var sh = World.ScreenHeight;
        var scale = parent == null ? RootScale() : 1f;
        var tv = Transform.Version;
        if (_stamp != 0 && _seenVersion == _version && _seenTransformVersion == tv && _seenParent == parent &&
            _seenParentStamp == parentStamp && (parent != null || (_seenScreenW == sw && _seenScreenH == sh && _seenScale == scale)))
        {
            return;
        }

        _seenVersion = _version;
        _seenTransformVersion = tv;
        _seenParent = parent;
        _seenParentStamp = parentStamp;
        _seenScreenW = sw;
        _seenScreenH = sh;
        _seenScale = scale;

        if (root)
        {
            // A root canvas covers the screen; its units are pixels divided by the canvas scale.
            var size = new Vector2(sw, sh) / scale;
            _rect = new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
            _pixelScale = new Vector2(scale, scale);
            _screenPivot = _pivot * new Vector2(sw, sh);
        }
        else
        {
            RectF parentRect;
            Vector2 parentScale;
            Vector2 parentPivot;
            if (parent != null)
            {
                parentRect = parent._rect;
                parentScale = parent._pixelScale;
                parentPivot = parent._screenPivot;
            }
            else
            {
                // Not under any canvas: lay out against the whole screen in pixels.
                parentRect = new RectF(0, 0, sw, sh);
                parentScale = Vector2.One;
                parentPivot = Vector2.Zero;
            }

            var anchorMinPos = parentRect.Min + _anchorMin * parentRect.Size;
            var anchorSpan = (_anchorMax - _anchorMin) * parentRect.Size;
            var size = anchorSpan + _sizeDelta;
            var pivotPos = anchorMinPos + anchorSpan * _pivot + _anchoredPosition;
            _rect = new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
            var ls = Transform.LocalScale;
            _pixelScale = parentScale * new Vector2(ls.X, ls.Y);
            _screenPivot = parentPivot + pivotPos * parentScale;
        }

        _stamp++;
    }
}
