namespace QXGF.Tests;

/// <summary>A fresh world on the fixed 1/60 s frame, with the log captured.</summary>
public abstract class GameWorldTest : WorldTest
{
    protected GameWorldTest() => Log = new LogCapture();

    protected LogCapture Log { get; }

    public override void Dispose()
    {
        Log.Dispose();
        base.Dispose();
    }
}
