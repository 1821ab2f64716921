namespace Bathhouse.Engine.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> animates; <see cref="TweenAnimation.EndValue"/> is read accordingly.</summary>
public enum TweenAnimationKind
{
    /// <summary>World position to EndValue.</summary>
    Move,

    /// <summary>Local position to EndValue.</summary>
    LocalMove,

    /// <summary>A UI rectangle's anchored position to EndValue.X, EndValue.Y.</summary>
    AnchoredMove,

    /// <summary>Local Euler angles to EndValue (the shortest way).</summary>
    LocalRotate,

    /// <summary>Local scale to EndValue.</summary>
    Scale,

    /// <summary>Local scale bounced by EndValue, back to the start.</summary>
    PunchScale,

    /// <summary>Local position bounced by EndValue, back to the start.</summary>
    PunchPosition,

    /// <summary>Alpha of the canvas group (or else the graphic) on the object to EndValue.X.</summary>
    Fade,
}
