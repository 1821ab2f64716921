using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.UI;

/// <summary>
/// A clickable element: a finger that goes down and comes up over it (over its own graphics or its children's)
/// clicks it. While pressed its graphics draw tinted by <see cref="PressedTint"/>.
/// </summary>
public sealed class UIButton : Component
{
    private int _pressCount;

    public UIClickEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Multiplies the colour of the graphics on this object while a finger holds it.</summary>
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Multiplies the colour while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPressed => _pressCount > 0;

    /// <summary>The colour factor the drawer applies to graphics on this object.</summary>
    public Color CurrentTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;

    /// <summary>Clicks the button as a finger would (when it is interactable and active).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            OnClick.Invoke();
        }
    }

    internal void Press() => _pressCount++;

    internal void Release() => _pressCount = Math.Max(0, _pressCount - 1);

    protected internal override void OnDisabled() => _pressCount = 0;
}
