using System.Numerics;
using System.Runtime.CompilerServices;
using Bathhouse.Engine.Core;
using Bathhouse.Engine.Tweening;

namespace Bathhouse.Engine.UI;

/// <summary>
/// The UI of one world: its canvases in sorting order, the draw list, hit-testing of screen points and button
/// presses. Canvases that are sort units (root, or nested with override sorting) draw in ascending order, ties
/// in the order they were first enabled; inside a unit, graphics draw in hierarchy order (parents first).
/// Hit-testing goes the other way: the top-most raycast target under the point wins.
/// </summary>
public sealed class UISystem
{
    private const int MaxPointers = 16;
    private static readonly ConditionalWeakTable<World, UISystem> Systems = new();
    private const int StartCanvases = 128;

    private static readonly Comparison<Canvas> UnitOrder = static (a, b) =>
    {
        var c = a.EffectiveSortingOrder.CompareTo(b.EffectiveSortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    // Sized at the start for a screen full of bubbles: the lists grew with the crowd in play (each touch collects them).
    private readonly List<Canvas> _canvases = new(StartCanvases);
    private readonly List<Canvas> _units = new(StartCanvases);
    private readonly List<UIDrawItem> _items = new(StartCanvases * 8);
    private readonly UIButton?[] _pressed = new UIButton?[MaxPointers];
    private int _sequence;

    private UISystem(World world) => World = world;

    public World World { get; }

    /// <summary>The UI of the current world, or null when there is none.</summary>
    public static UISystem? Current => World.Current == null ? null : Of(World.Current);

    public static UISystem Of(World world) => Systems.GetValue(world, static w => new UISystem(w));

    /// <summary>Canvases that are enabled and active, in the order they registered.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Rebuilds and returns the graphics in draw order (a reused list; valid until the next call).</summary>
    public IReadOnlyList<UIDrawItem> CollectDrawList()
    {
        _items.Clear();
        _units.Clear();
        foreach (var c in _canvases)
        {
            if (c.IsSortUnit)
            {
                _units.Add(c);
            }
        }

        _units.Sort(UnitOrder);
        foreach (var unit in _units)
        {
            var alpha = 1f;
            var blocks = true;
            var interactable = true;
            for (var t = unit.Transform.Parent; t != null; t = t.Parent)
            {
                Apply(t.SceneObject, ref alpha, ref blocks, ref interactable);
            }

            Walk(unit.SceneObject, unit, unit.EffectiveSortingOrder, alpha, blocks, interactable);
        }

        return _items;
    }

    /// <summary>The top-most raycast-target graphic under a screen point (pixels, origin bottom left), or null.</summary>
    public UIGraphic? Raycast(Vector2 screen) => RaycastItem(screen, out var item) ? item.Graphic : null;

    /// <summary>Whether a touch at this point would land on a UI control rather than the game view.</summary>
    public bool IsPointerOverUI(Vector2 screen) => RaycastItem(screen, out _);

    /// <summary>A finger went down: the button under it (if any) becomes pressed.</summary>
    public void PointerDown(int pointer, Vector2 screen)
    {
        if ((uint)pointer >= MaxPointers)
        {
            return;
        }

        Release(pointer);
        var button = ButtonAt(screen);
        if (button != null)
        {
            button.Press();
            _pressed[pointer] = button;
        }
    }

    /// <summary>A finger came up: the button it pressed clicks when the finger is still over it.</summary>
    public void PointerUp(int pointer, Vector2 screen)
    {
        if ((uint)pointer >= MaxPointers)
        {
            return;
        }

        var pressed = _pressed[pointer];
        Release(pointer);
        if (pressed != null && !pressed.IsDestroyed && ButtonAt(screen) == pressed)
        {
            pressed.Click();
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            if (canvas.Sequence == 0)
            {
                canvas.Sequence = ++_sequence;
            }

            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    private void Release(int pointer)
    {
        _pressed[pointer]?.Release();
        _pressed[pointer] = null;
    }

    private UIButton? ButtonAt(Vector2 screen)
    {
        if (!RaycastItem(screen, out var item))
        {
            return null;
        }

        for (var t = item.Graphic.Transform; t != null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<UIButton>();
            if (b != null && b.IsActiveAndEnabled)
            {
                // The nearest button takes the touch; a disabled one swallows it.
                return b.Interactable && item.Interactable ? b : null;
            }
        }

        return null;
    }

    private bool RaycastItem(Vector2 screen, out UIDrawItem hit)
    {
        var items = CollectDrawList();
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.BlocksRaycasts || item.Alpha <= 0f || !item.Graphic.RaycastTarget)
            {
                continue;
            }

            if (item.Graphic.ContainsScreenPoint(screen))
            {
                hit = item;
                return true;
            }
        }

        hit = default;
        return false;
    }

    private void Walk(SceneObject obj, Canvas unit, int order, float alpha, bool blocks, bool interactable)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Canvas nested && nested != unit && nested.Enabled && nested.IsSortUnit)
            {
                return; // drawn as a unit of its own
            }
        }

        Apply(obj, ref alpha, ref blocks, ref interactable);
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIGraphic g && g.Enabled && !g.IsDestroyed)
            {
                _items.Add(new UIDrawItem(g, alpha, blocks, interactable, order));
            }
        }

        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i).SceneObject, unit, order, alpha, blocks, interactable);
        }
    }

    private static void Apply(SceneObject obj, ref float alpha, ref bool blocks, ref bool interactable)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.Enabled && !g.IsDestroyed)
            {
                alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
                interactable &= g.Interactable;
            }
        }
    }
}
