namespace QXGF;

/// <summary>A control with a 0..1 value that <see cref="UIExtension.SmoothValue"/> can move.</summary>
public interface ISliderValue
{
    float Value { get; set; }
}
