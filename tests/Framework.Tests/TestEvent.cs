/*
 * A pooled event for tests: Create resets the Cleared flag and Clear sets it, so a holder can see
 * whether the event was cleared since it was made.
 */
namespace Bathhouse.Framework.Tests;

public sealed class TestEvent : GameEventArgs
{
    public static readonly int EventId = typeof(TestEvent).GetHashCode();

    public override int Id => EventId;

    public int Value { get; private set; }

    public bool Cleared { get; private set; }

    public static TestEvent Create(int value)
    {
        var e = ReferencePool.Acquire<TestEvent>();
        e.Value = value;
        e.Cleared = false;
        return e;
    }

    public override void Clear()
    {
        Value = 0;
        Cleared = true;
    }
}
