
/*
 * Base for a game that Game loads, starts, finishes and shuts down. OnLoad subscribes to the
 * entity show results and OnShutdown unsubscribes, so the two must be paired and overrides must
 * call them.
 */
namespace QXGF;

/// <summary>A running game: listens to entity show results while it runs.</summary>
public abstract class GameBase
{
    /// <summary>
    /// Both delegates are made once in the constructor, so Subscribe and Unsubscribe receive the
    /// same instances.
    /// </summary>
    private readonly EventHandler<GameEventArgs> _onShowEntitySuccess;
    private readonly EventHandler<GameEventArgs> _onShowEntityFailure;

    protected GameBase()
    {
        _onShowEntitySuccess = OnShowEntitySuccess;
        _onShowEntityFailure = OnShowEntityFailure;
    }

    public GameFinish GameFinish { get; protected set; }

    public virtual void OnLoad()
    {
        GameEntry.Event.Subscribe(ShowEntitySuccessEventArgs.EventId, _onShowEntitySuccess);
        GameEntry.Event.Subscribe(ShowEntityFailureEventArgs.EventId, _onShowEntityFailure);
    }

    public virtual void OnStart()
    {
    }

    public virtual void OnFinish(GameFinish finish)
    {
    }

    public virtual void OnShutdown()
    {
        GameEntry.Event.Unsubscribe(ShowEntitySuccessEventArgs.EventId, _onShowEntitySuccess);
        GameEntry.Event.Unsubscribe(ShowEntityFailureEventArgs.EventId, _onShowEntityFailure);
    }

    public virtual void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }

    protected virtual void OnShowEntitySuccess(object? sender, GameEventArgs e)
    {
    }

    /// <summary>
    /// Splits failures by entity logic type: a StoryEntity goes to ContentFailure, while another
    /// type only logs a warning and play goes on. An override that skips this base call loses both
    /// reports.
    /// </summary>
    protected virtual void OnShowEntityFailure(object? sender, GameEventArgs e)
    {
        var ne = (ShowEntityFailureEventArgs)e;

        // Without its story template a story's area stays empty for good.
        if (ne.EntityLogicType == typeof(StoryEntity))
        {
            ContentFailure.Report(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Can not show story '{0}' with error message '{1}'.", ne.EntityAssetName, ne.ErrorMessage));
            return;
        }

        GameLog.Warning("Show entity failure with error message '{0}'.", ne.ErrorMessage);
    }
}
