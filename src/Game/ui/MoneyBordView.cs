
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
            // The purse moves with every coin: number and unit formatted on the stack into the label's own buffer.
            var line = new LineWriter(stackalloc char[48]);
            line.Append(value, "G");
            line.Append(unit);
            _text.SetText(line.Text);
        }
    }

    private void OnUserDataChanged(object? sender, GameEventArgs e) => Refresh();
}
