namespace QXGF;

/// <summary>What a work task marks: a place to pick goods up, or a place that needs goods.</summary>
public enum TaskType
{
    None = 0,
    Collect = 1,
    Provider = 2,
}
