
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
    private const int GoldTextsKept = 4096;

    private static readonly KeptTexts<(double, string)> GoldTexts = new(GoldTextsKept);

    internal static string GoldText(double value, string unit)
    {
        if (GoldTexts.TryGet((value, unit), out var text))
        {
            return text;
        }

        // Number and unit formatted on the stack into the one string kept.
        text = string.Create(System.Globalization.CultureInfo.InvariantCulture, stackalloc char[48], $"{value:G}{unit}");
        GoldTexts.Keep((value, unit), text);

        return text;
    }

    private void OnUserDataChanged(object? sender, GameEventArgs e) => Refresh();
}
