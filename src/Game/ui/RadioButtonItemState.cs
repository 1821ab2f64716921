namespace QXGF;

/// <summary>Selection state of a radio-button item.</summary>
public enum RadioButtonItemState
{
    None = 0,
    Selected = 1,
    UnSelect = 2,
}
