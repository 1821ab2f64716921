namespace Bathhouse.Framework;

/// <summary>Remembers the depth only; the game supplies a helper that orders canvases.</summary>
public sealed class DefaultUIGroupHelper : UIGroupHelperBase
{
    public int Depth { get; private set; }

    public override void SetDepth(int depth) => Depth = depth;
}
