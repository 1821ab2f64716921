namespace Bathhouse.Engine.Tweening;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start.</summary>
    Restart,

    /// <summary>Plays back towards the start, then forwards again.</summary>
    Yoyo,

    /// <summary>Continues from the end, adding the change once more each loop (value tweens only).</summary>
    Incremental,
}
