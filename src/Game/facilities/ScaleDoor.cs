
namespace QXGF;

/// <summary>A folding door: folds along its x axis.</summary>
public class ScaleDoor : TweenedDoor
{
    protected override Tween PlayOpening(float seconds) => Transform.RecycledScaleXTo(0.1f, seconds);

    protected override Tween PlayClosing(float seconds) => Transform.RecycledScaleXTo(1f, seconds);
}
