namespace QXGF;

/// <summary>How a flight computes its position (only <see cref="Beizer"/> moves) and how it tracks its target.</summary>
public enum MoveType
{
    Beizer = 0,
    Linear = 1,
    ByPosition = 2,
    ByTransform = 3,
}
