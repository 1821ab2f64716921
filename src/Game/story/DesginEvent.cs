namespace QXGF;

/// <summary>An analytics design event of a story point.</summary>
public sealed class DesginEvent
{
    public DesignEventType DesignEventType;

    public string EventName = string.Empty;
}
