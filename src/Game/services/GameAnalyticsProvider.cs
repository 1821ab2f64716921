/*
 * Turns the hub's level and design callbacks into lines of an AnalyticsEventFile. The hub creates
 * the provider in its first frame and calls Initialize, which opens the file and then subscribes
 * the handlers. Level handlers pass a status word, the score and the level names to Progression;
 * the design handler first turns its loose value into a float and passes that to Design.
 */
namespace QXGF;

/// <summary>Passes every event of the hub to the analytics service (here: the events file of the data folder).</summary>
public sealed class GameAnalyticsProvider : IGameAnalyticsProvider
{
    private readonly QXGameAnalytics _hub;
    private AnalyticsEventFile? _sdk;

    public GameAnalyticsProvider(QXGameAnalytics hub) => _hub = hub;

    public void Initialize(bool consent)
    {
        // A component already on the hub is reused; its own Initialize returns at once when the
        // file is open.
        _sdk = _hub.GetComponent<AnalyticsEventFile>() ?? _hub.SceneObject.AddComponent<AnalyticsEventFile>();
        _sdk.Initialize();
        // Call Initialize once per provider: += adds the handlers again, so a second call would
        // record each event twice.
        _hub.On_LevelStart1 += OnLevelStart1;
        _hub.On_LevelStart2 += OnLevelStart2;
        _hub.On_LevelStart3 += OnLevelStart3;
        _hub.On_LevelFail1 += OnLevelFail1;
        _hub.On_LevelFail2 += OnLevelFail2;
        _hub.On_LevelFail3 += OnLevelFail3;
        _hub.On_LevelSuccess1 += OnLevelSuccess1;
        _hub.On_LevelSuccess2 += OnLevelSuccess2;
        _hub.On_LevelSuccess3 += OnLevelSuccess3;
        _hub.On_OnDesignEvent += OnDesignEvent;
    }

    private void OnLevelStart1(string pro1, int score) => _sdk?.Progression("start", score, pro1);

    private void OnLevelStart2(string pro1, string pro2, int score) => _sdk?.Progression("start", score, pro1, pro2);

    private void OnLevelStart3(string pro1, string pro2, string pro3, int score) => _sdk?.Progression("start", score, pro1, pro2, pro3);

    private void OnLevelFail1(string pro1, int score) => _sdk?.Progression("fail", score, pro1);

    private void OnLevelFail2(string pro1, string pro2, int score) => _sdk?.Progression("fail", score, pro1, pro2);

    private void OnLevelFail3(string pro1, string pro2, string pro3, int score) => _sdk?.Progression("fail", score, pro1, pro2, pro3);

    /// <summary>
    /// The hub's success becomes the status "complete": LevelSuccess("a", 3) is recorded under the
    /// name "complete:a" with the value 3.
    /// </summary>
    private void OnLevelSuccess1(string pro1, int score) => _sdk?.Progression("complete", score, pro1);

    private void OnLevelSuccess2(string pro1, string pro2, int score) => _sdk?.Progression("complete", score, pro1, pro2);

    private void OnLevelSuccess3(string pro1, string pro2, string pro3, int score) => _sdk?.Progression("complete", score, pro1, pro2, pro3);

    private void OnDesignEvent(string name, object? value)
    {
        float? number = null;
        if (value != null)
        {
            try
            {
                // Takes any boxed number, and text in invariant form, so "1.5" reads the same
                // under every system language.
                number = Convert.ToSingle(value, System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
            {
                GameLog.Warning("Design event '{0}' has a value that is no number ({1}); it is sent without it.", name, value);
            }
        }

        _sdk?.Design(name, number);
    }
}
