
namespace QXGF;

/// <summary>
/// One row of the upgrade form: the track's level, the price (or "max") and a money or video button. It refreshes
/// whenever it is shown and after each purchase.
/// </summary>
public abstract class UpgradeItemView : Component
{
    public const int TabChangedSound = 10000;
    public const int UpgradedSound = 10001;
    public const int NoMoneySound = 10002;

    protected UILabel? _lvText;
    protected UILabel? _costText;
    protected UIButton? _videoBtn;
    protected UIButton? _moneyBtn;
    protected UpgradeItem? _data;
    private SceneObject? _moneyIcon;
    private UIRect? _costRect;
    private System.Numerics.Vector2 _costOffset;
    private int? _shownLevel;
    private Bathhouse.Framework.Localization.Language? _shownLanguage;
    private int? _shownPrice;
    private UIImage? _moneyImage;
    private Color _buyableColor;
    private readonly EventSubscription _userDataChanged;

    // A price the purse cannot pay is greyed out, so the rows tell at a glance what can be bought; the button still
    // answers a tap with the "not enough money" toast.
    public static readonly Color UnaffordableColor = new(0.66f, 0.67f, 0.68f);

    protected UpgradeItemView() => _userDataChanged = new EventSubscription(UserDataChangedEvent.EventId, OnUserDataChanged);

    // The last toast a row of this world showed, by key, so a language switch can rewrite it while it is still up.
    private static ToastMemory Toast => World.Current!.Services.GetOrAdd<ToastMemory>();

    public UpgradeItem? Data => _data;

    public UIButton? MoneyButton => _moneyBtn;

    public UIButton? VideoButton => _videoBtn;

    public UILabel? LevelText => _lvText;

    public UILabel? CostText => _costText;

    /// <summary>The track's current item.</summary>
    public abstract UpgradeItem? GetData();

    /// <summary>The row's own part of a purchase comes first (subclasses), then this: refresh, announce, sound.</summary>
    public virtual void OnUpgradeSuccess()
    {
        InternalReload();
        GameEntry.Event?.Fire(this, UserLevelUpgraded.Create());
        GameEntry.Sound?.PlayUISound(UpgradedSound);
    }

    public virtual void InternalReload()
    {
        _data = GameEntry.User == null ? null : GetData();
        if (_data == null)
        {
            // The saved level has no row in its table: nothing to show or to buy, rather than the template's blanks.
            if (_lvText != null)
            {
                _lvText.Text = string.Empty;
            }

            if (_costText != null)
            {
                _costText.Text = string.Empty;
            }

            _shownLevel = _shownPrice = null;

            _videoBtn?.SceneObject.SetActive(false);
            _moneyBtn?.SceneObject.SetActive(false);
            return;
        }

        // The form opens again and again on the same levels: a text already showing in this language is not made again.
        var language = GameEntry.Localization?.Language;
        if (language != _shownLanguage)
        {
            _shownLanguage = language;
            _shownLevel = _shownPrice = null;
        }

        if (_lvText != null && _shownLevel != _data.Level)
        {
            _shownLevel = _data.Level;
            UIExtension.SetLocalText(_lvText, "upgrade_lv", _data.Level);
        }

        if (_costText != null && _shownPrice != _data.Price)
        {
            _shownPrice = _data.Price;
            if (_data.Price < 0)
            {
                UIExtension.SetLocalText(_costText, "upgrade_max");
            }
            else
            {
                UIExtension.SetLocalText(_costText, "upgrade_costbtn", _data.Price);
            }
        }

        _videoBtn?.SceneObject.SetActive(_data.CostType == UpgradeCostType.Video && _data.Price >= 0);
        _moneyBtn?.SceneObject.SetActive(_data.Price < 0 || _data.CostType == UpgradeCostType.Money);
        if (_moneyBtn != null)
        {
            // At the top level the button only says "max": dimmed and without the banknote, so it does not look buyable.
            bool atTop = _data.Price < 0;
            _moneyBtn.Interactable = !atTop;
            _moneyIcon?.SetActive(!atTop);
            if (_costRect != null)
            {
                // The price sits right of the banknote; "max" has the whole button to itself.
                _costRect.AnchoredPosition = atTop ? new System.Numerics.Vector2(0, _costOffset.Y) : _costOffset;
            }
        }

        RefreshAffordable();
    }

    /// <summary>Whether the purse pays the next level now (false at the top level and for video levels).</summary>
    public bool Affordable => _data != null && _data.Price >= 0 && _data.CostType == UpgradeCostType.Money
        && GameEntry.User != null && GameEntry.User.GetGold() >= _data.Price;

    private void RefreshAffordable()
    {
        if (_moneyImage != null)
        {
            bool atTop = _data == null || _data.Price < 0;
            _moneyImage.Color = atTop || Affordable ? _buyableColor : UnaffordableColor;
        }
    }

    public virtual void OnMoneyClick()
    {
        if (_data == null || _data.Price < 0 || GameEntry.User == null)
        {
            return;
        }

        if (GameEntry.User.TakeGold(_data.Price) < 0)
        {
            GameEntry.Sound?.PlayUISound(NoMoneySound);
            ShowToast("toast_nomoney");
            return;
        }

        OnUpgradeSuccess();
    }

    public virtual void OnVideoClick()
    {
        if (_data == null)
        {
            return;
        }

        var ads = AdComponent.Instance;
        if (!ads.IsVideoReady())
        {
            ShowToast("toast_novideo");
            return;
        }

        ads.PlayVideo(new ADResultCallbacks(OnVideoClosed), string.Empty);
    }

    /// <summary>Rewrites the showing toast in the current language when it is still the one a row put up.</summary>
    public static void RelocaliseToast()
    {
        var toast = GameEntry.Native?.Toast;
        if (Toast.Key == null || toast == null || !toast.IsShowing || toast.Text != Toast.Shown)
        {
            return;
        }

        Toast.Shown = UIExtension.LocalText(Toast.Key, null);
        toast.Relabel(Toast.Shown);
    }

    private static void ShowToast(string key)
    {
        Toast.Key = key;
        Toast.Shown = UIExtension.LocalText(key, null);
        GameEntry.Native?.ShowToast(Toast.Shown, 0);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _lvText = Find<UILabel>("Lv");
        _costText = Find<UILabel>("Cost");
        _videoBtn = Find<UIButton>("ButtonVideo");
        _moneyBtn = Find<UIButton>("ButtonMoney");
        _moneyImage = _moneyBtn?.SceneObject.GetComponent<UIImage>();
        _buyableColor = _moneyImage?.Color ?? Color.White;
        _moneyIcon = _moneyBtn?.Transform.FindDeep("MoneyIcon")?.SceneObject;
        _costRect = _costText?.SceneObject.GetComponent<UIRect>();
        _costOffset = _costRect?.AnchoredPosition ?? default;
        _videoBtn?.OnClick.AddListener(OnVideoClick);
        _moneyBtn?.OnClick.AddListener(OnMoneyClick);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        InternalReload();
        _userDataChanged.Join();
    }

    protected override void OnDisabled()
    {
        _userDataChanged.Leave();
        base.OnDisabled();
    }

    // Another row's purchase (or money coming in) changes what this row's price can buy.
    private void OnUserDataChanged(object? sender, GameEventArgs e) => RefreshAffordable();

    private void OnVideoClosed(ADResult result)
    {
        // Only a video watched to the end earns the level; a row hidden meanwhile still gets it.
        if (result.Code == 0)
        {
            OnUpgradeSuccess();
        }
    }

    private T? Find<T>(string child) where T : Component
    {
        var found = Transform.FindDeep(child)?.SceneObject.GetComponent<T>();
        if (found == null)
        {
            GameLog.Error("节点名称不存在: {0} ({1})", child, SceneObject.Name);
        }

        return found;
    }

    private sealed class ToastMemory
    {
        public string? Key;
        public string? Shown;
    }
}
