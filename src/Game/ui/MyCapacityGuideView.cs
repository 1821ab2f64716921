
namespace QXGF;

/// <summary>
/// The first-upgrade offer inside the upgrade form: while the carrying capacity is at level 1, a pointing finger
/// shows a free button that raises it once without taking money.
/// </summary>
public class MyCapacityGuideView : Component
{
    public const int FreeUpgradeSound = 10002;

    private UILabel? _costText;
    private UIButton? _moneyBtn;
    private TweenAnimation? _fingerTween;

    /// <summary>The capacity row of the form, handed over on each opening.</summary>
    public UpgradeItemView? MyCapacity { get; set; }

    public UIButton? MoneyButton => _moneyBtn;

    public TweenAnimation? FingerTween => _fingerTween;

    /// <summary>Whether the player's capacity is still at level 1.</summary>
    public bool CanShow() => GameEntry.User?.GetLevelOfPlayerCapacity()?.Level == 1;

    /// <summary>Shown exactly while the offer stands; the form asks on every opening.</summary>
    public void Init() => SceneObject.SetActive(CanShow());

    public void Hide() => SceneObject.SetActive(false);

    public virtual void OnMoneyClick()
    {
        // A click that arrives after the offer was used (two clicks in one frame) gives nothing more.
        if (!CanShow())
        {
            Hide();
            return;
        }

        QXGameAnalytics.Instance.DesignEvent("upgrade:101", null);
        GameEntry.User.AddlevelOfPlayerCapacity();
        GameEntry.Sound?.PlayUISound(FreeUpgradeSound);
        MyCapacity?.InternalReload();
        GameEntry.Event?.Fire(this, UserLevelUpgraded.Create());
        Hide();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _costText = Transform.FindDeep("Cost")?.SceneObject.GetComponent<UILabel>();
        _moneyBtn = Transform.FindDeep("ButtonMoney")?.SceneObject.GetComponent<UIButton>();
        _fingerTween = GetComponentInChildren<TweenAnimation>(includeInactive: true);
        if (_costText == null || _moneyBtn == null)
        {
            GameLog.Error("节点名称不存在: {0}", _costText == null ? "Cost" : "ButtonMoney");
        }

        _moneyBtn?.OnClick.AddListener(OnMoneyClick);
    }

    /// <summary>Writes the free button's price in the current language.</summary>
    public void Relocalise()
    {
        if (_costText != null)
        {
            UIExtension.SetLocalText(_costText, "upgrade_costbtn", 0);
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Relocalise();
    }

    protected override void OnDestroyed()
    {
        _fingerTween?.Kill();
        base.OnDestroyed();
    }
}
