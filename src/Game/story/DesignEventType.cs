namespace QXGF;

/// <summary>When a story point sends one of its analytics events.</summary>
public enum DesignEventType
{
    None = 0,
    StartUnlock = 1,
    CompleteUnlock = 2,
    CompleteFunction = 3,
}
