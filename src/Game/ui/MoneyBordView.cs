using Bathhouse.Engine;
using Bathhouse.Framework;

namespace QXGF;

/// <summary>The purse counter of the home form: redrawn whenever the user record changes.</summary>
public sealed class MoneyBordView : Component
{
    private UILabel? _text;
    private bool _subscribed;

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
        var events = GameEntry.Event;
        if (events != null && !_subscribed)
        {
            events.Subscribe(UserDataChangedEvent.EventId, OnUserDataChanged);
            _subscribed = true;
        }
    }

    protected override void OnDisabled()
    {
        if (_subscribed)
        {
            GameEntry.Event?.Unsubscribe(UserDataChangedEvent.EventId, OnUserDataChanged);
            _subscribed = false;
        }

        base.OnDisabled();
    }

    public void Refresh()
    {
        if (_text != null)
        {
            var value = MathUtil.ConvertToKMG(GameEntry.User?.GetGold() ?? 0, out var unit, 1);
            _text.Text = value.ToString("G", System.Globalization.CultureInfo.InvariantCulture) + unit;
        }
    }

    private void OnUserDataChanged(object? sender, GameEventArgs e) => Refresh();
}
