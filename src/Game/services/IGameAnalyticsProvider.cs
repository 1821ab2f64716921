namespace QXGF;

/// <summary>Something that takes the analytics hub's events to an analytics service.</summary>
public interface IGameAnalyticsProvider
{
    void Initialize(bool consent);
}
