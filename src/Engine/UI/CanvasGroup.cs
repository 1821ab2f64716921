using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.UI;

/// <summary>
/// Alpha and touch settings for an element and everything below it; alphas of nested groups multiply.
/// A group whose combined alpha is 0 counts as hidden and receives no touches.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Buttons below respond to clicks.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Graphics below can be hit by touches.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
