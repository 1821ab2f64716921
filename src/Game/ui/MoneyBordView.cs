
namespace QXGF;

/// <summary>The purse counter of the home form: redrawn whenever the user record changes.</summary>
public sealed class MoneyBordView : Component
{
    private readonly EventSubscription _userDataChanged;
    private UILabel? _text;

    public MoneyBordView() => _userDataChanged = new EventSubscription(UserDataChangedEvent.EventId, OnUserDataChanged);

    public UILabel? Text => _text;

    protected override void OnCreate()
    {
        base.OnCreate();
        _text = Transform.FindDeep("Value")?.SceneObject.GetComponent<UILabel>();
        if (_text == null)
        {
            GameLog.Error("节点名称不存在: {0}", "Value");
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Refresh();
        _userDataChanged.Join();
    }

    protected override void OnDisabled()
    {
        _userDataChanged.Leave();
        base.OnDisabled();
    }

    public void Refresh()
    {
        if (_text != null)
        {
            var value = MathUtil.ConvertToKMG(GameEntry.User?.GetGold() ?? 0, out var unit, 1);
            _text.Text = GoldText(value, unit);
        }
    }

    // The purse moves with every coin and comes back to the same amounts: each text is made once (bounded).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(double, string), string> GoldTexts = new();

    private const int GoldTextsKept = 4096;

    internal static string GoldText(double value, string unit)
    {
        if (GoldTexts.TryGetValue((value, unit), out var text))
        {
            return text;
        }

        text = value.ToString("G", System.Globalization.CultureInfo.InvariantCulture) + unit;
        if (GoldTexts.Count < GoldTextsKept)
        {
            GoldTexts.TryAdd((value, unit), text);
        }

        return text;
    }

    private void OnUserDataChanged(object? sender, GameEventArgs e) => Refresh();
}
