
/*
 * Carries an ad's kind, outcome, result and scene to the listeners of EventId. The constructor
 * also notes which ad helper was in use at that moment.
 */
namespace QXGF;

/// <summary>An ad outcome announced on the event pool; made new for every firing.</summary>
public sealed class QXADEvent : GameEventArgs
{
    /// <summary>
    /// A runtime hash, the same for all instances within a run but not fit for saving.
    /// </summary>
    public static readonly int EventId = typeof(QXADEvent).GetHashCode();

    public QXADEvent()
    {
    }

    public QXADEvent(QXADType type, QXADAction action, ADResult? result, string scene)
    {
        QXADType = type;
        QXADAction = action;
        ADResult = result;
        ADScene = scene ?? string.Empty;
        // Stays empty when there is no ad component or it has no helper.
        SDKPlatform = AdComponent.HasInstance ? AdComponent.Instance.Helper?.Alias ?? string.Empty : string.Empty;
    }

    public override int Id => EventId;

    public QXADType QXADType { get; private set; }

    public QXADAction QXADAction { get; private set; }

    public ADResult? ADResult { get; private set; }

    public string SDKPlatform { get; private set; } = string.Empty;

    public string ADScene { get; private set; } = string.Empty;

    public override void Clear()
    {
        QXADType = QXADType.Undefined;
        QXADAction = QXADAction.Undefined;
        ADResult = null;
        SDKPlatform = string.Empty;
    }
}
