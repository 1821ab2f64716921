namespace QXGF;

/// <summary>A rectangle column value: x, y, width, height.</summary>
public readonly record struct RectValue(float X, float Y, float Width, float Height);
