namespace Bathhouse.Engine.Routines;

/// <summary>Yield this from a routine to resume after the frame's after-frame callbacks.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();

    private WaitEndOfFrame()
    {
    }
}
