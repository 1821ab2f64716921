namespace QXGF;

/// <summary>
/// The analytics hub: progression and design events go to whatever providers subscribed. Calls before the hub's
/// first frame find no subscribers and are dropped.
/// </summary>
public sealed class QXGameAnalytics : SingletonMono<QXGameAnalytics>
{
    public OnLevelStart1? On_LevelStart1;
    public OnLevelStart2? On_LevelStart2;
    public OnLevelStart3? On_LevelStart3;
    public OnLevelFail1? On_LevelFail1;
    public OnLevelFail2? On_LevelFail2;
    public OnLevelFail3? On_LevelFail3;
    public OnLevelSuccess1? On_LevelSuccess1;
    public OnLevelSuccess2? On_LevelSuccess2;
    public OnLevelSuccess3? On_LevelSuccess3;
    public OnDesignEvent? On_OnDesignEvent;

    public delegate void OnLevelStart1(string pro1, int score);

    public delegate void OnLevelStart2(string pro1, string pro2, int score);

    public delegate void OnLevelStart3(string pro1, string pro2, string pro3, int score);

    public delegate void OnLevelFail1(string pro1, int score);

    public delegate void OnLevelFail2(string pro1, string pro2, int score);

    public delegate void OnLevelFail3(string pro1, string pro2, string pro3, int score);

    public delegate void OnLevelSuccess1(string pro1, int score);

    public delegate void OnLevelSuccess2(string pro1, string pro2, int score);

    public delegate void OnLevelSuccess3(string pro1, string pro2, string pro3, int score);

    public delegate void OnDesignEvent(string name, object? value);

    public List<IGameAnalyticsProvider> AnalyticsProviders { get; } = new();

    /// <summary>Design events that reached at least one subscriber this run.</summary>
    public int DesignEventCount { get; private set; }

    public void LevelStart(string pro1, int score) => On_LevelStart1?.Invoke(pro1, score);

    public void LevelStart(string pro1, string pro2, int score) => On_LevelStart2?.Invoke(pro1, pro2, score);

    public void LevelStart(string pro1, string pro2, string pro3, int score) => On_LevelStart3?.Invoke(pro1, pro2, pro3, score);

    public void LevelFail(string pro1, int score) => On_LevelFail1?.Invoke(pro1, score);

    public void LevelFail(string pro1, string pro2, int score) => On_LevelFail2?.Invoke(pro1, pro2, score);

    public void LevelFail(string pro1, string pro2, string pro3, int score) => On_LevelFail3?.Invoke(pro1, pro2, pro3, score);

    public void LevelSuccess(string pro1, int score) => On_LevelSuccess1?.Invoke(pro1, score);

    public void LevelSuccess(string pro1, string pro2, int score) => On_LevelSuccess2?.Invoke(pro1, pro2, score);

    public void LevelSuccess(string pro1, string pro2, string pro3, int score) => On_LevelSuccess3?.Invoke(pro1, pro2, pro3, score);

    /// <summary>A design event; <paramref name="value"/> is none or a boxed float.</summary>
    public void DesignEvent(string name, object? value)
    {
        var subscribers = On_OnDesignEvent;
        if (subscribers == null)
        {
            return;
        }

        DesignEventCount++;
        subscribers(name, value);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        AnalyticsProviders.Add(new GameAnalyticsProvider(this));
        foreach (var provider in AnalyticsProviders)
        {
            provider.Initialize(true);
        }
    }

    /// <summary>Story points' design events go to the hub of the current world (the story code does not know the hub); the boot sets it as their hook.</summary>
    internal static void SendStoryDesignEvent(string name) => Instance.DesignEvent(name, null);
}
