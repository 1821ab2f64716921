namespace Bathhouse.Engine.Routines;

/// <summary>Yield this from a routine to wait for seconds of scaled game time (0 waits one frame).</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
