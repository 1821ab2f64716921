
namespace QXGF;

/// <summary>A folding door: folds along its x axis.</summary>
public class ScaleDoor : TweenedDoor
{
    protected override Tween PlayOpening(float seconds) => Transform.ScaleXTo(0.1f, seconds);

    protected override Tween PlayClosing(float seconds) => Transform.ScaleXTo(1f, seconds);
}
