namespace Bathhouse.Engine.UI;

/// <summary>
/// A laid-out piece of a label: characters [Start, Start+Length) of run <see cref="RunIndex"/>, or the run's
/// sprite when Length is 0. X and Y are the top-left corner in label units, measured right and down from the
/// top-left corner of the label's rectangle; Size is the resolved font size; Line counts from 0.
/// </summary>
public readonly record struct TextSegment(int RunIndex, int Start, int Length, float X, float Y, float Width, float Size, int Line);
