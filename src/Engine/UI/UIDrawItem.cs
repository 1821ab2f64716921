namespace Bathhouse.Engine.UI;

/// <summary>A graphic in draw order with the combined state of the canvas groups above it.</summary>
public readonly record struct UIDrawItem(UIGraphic Graphic, float Alpha, bool BlocksRaycasts, bool Interactable, int SortingOrder);
