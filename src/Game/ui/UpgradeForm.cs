
namespace QXGF;

/// <summary>
/// The upgrade screen: a player tab and a staff tab, each a page of upgrade rows, and the first-upgrade offer.
/// While it is open the camera takes the upgrade view and looks at the player or at the first staff member.
/// </summary>
public sealed class UpgradeForm : UGuiForm, QXRadioButtonGroupDelegate
{
    private readonly List<TabViewItem> _pageScratch = new();
    private readonly List<UpgradeItemView> _rowScratch = new();
    private UpgradeTabBar? _tabGroup;
    private TabViewItem[] _tabVIews = [];
    private UpgradeItemView[] _rows = [];
    private Action<Language>? _onLanguageChanged;

#pragma warning disable CS0649, IDE0044 // filled from the children by name when the form is created
    [QXFindComponent("Close")]
    private UIButton? _closeBtn;

    [QXFindComponent("MyCapacityGuideView")]
    private MyCapacityGuideView? _myCapacityGuideView;
#pragma warning restore CS0649, IDE0044

    public UpgradeTabBar? TabBar => _tabGroup;

    public IReadOnlyList<TabViewItem> Pages => _tabVIews;

    public UIButton? CloseButton => _closeBtn;

    public MyCapacityGuideView? CapacityGuide => _myCapacityGuideView;

    public bool BeforeRadioSelected(int index) => true;

    public void OnRadioSelectedChanged(int index, bool actiive)
    {
        if (index >= 0 && index < _tabVIews.Length)
        {
            _tabVIews[index].SetAvtice(actiive);
        }

        if (!actiive)
        {
            return;
        }

        PlayUISound(UpgradeItemView.TabChangedSound);
        var target = index == 0 ? PlayerTransform() : FirstStaffTransform();
        if (target != null && CameraFollower.HasInstance)
        {
            CameraFollower.Instance.TargetTransform = target;
        }
    }

    public void OnCloseClick() => Close(false);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _tabGroup = SceneObject.GetComponentInChildren<UpgradeTabBar>(includeInactive: true);
        if (_tabGroup == null)
        {
            GameLog.Error("节点名称不存在: {0}", nameof(UpgradeTabBar));
        }
        else
        {
            _tabGroup.Delegate = this;
        }

        _pageScratch.Clear();
        SceneObject.GetComponentsInChildren(_pageScratch, includeInactive: true);
        _tabVIews = _pageScratch.ToArray();
        _pageScratch.Clear();
        SceneObject.GetComponentsInChildren(_rowScratch, includeInactive: true);
        _rows = _rowScratch.ToArray();
        _rowScratch.Clear();
        _closeBtn?.OnClick.AddListener(OnCloseClick);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _onLanguageChanged ??= OnLanguageChanged;
        GameLanguage.Changed -= _onLanguageChanged;
        GameLanguage.Changed += _onLanguageChanged;
        if (_myCapacityGuideView != null)
        {
            // The row may sit on a page hidden since the last opening: look there too.
            _myCapacityGuideView.MyCapacity = SceneObject.GetComponentInChildren<UpgradeItemViewPlayerCapacity>(includeInactive: true);
            _myCapacityGuideView.Init();
        }

        _tabGroup?.SelectIndex(0, null);
        if (CameraFollower.HasInstance)
        {
            CameraFollower.Instance.ChangeToUpgradeView();
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        if (_onLanguageChanged != null)
        {
            GameLanguage.Changed -= _onLanguageChanged;
        }

        if (isShutdown || !CameraFollower.HasInstance)
        {
            return;
        }

        var camera = CameraFollower.Instance;
        camera.ChangeToHomeView();
        var player = PlayerTransform();
        if (player != null)
        {
            camera.TargetTransform = player;
        }
    }

    // Template labels follow the switch by themselves; the texts the rows, the offer and the toast write do not.
    private void OnLanguageChanged(Language language)
    {
        foreach (var row in _rows)
        {
            row.InternalReload();
        }

        _myCapacityGuideView?.Relocalise();
        UpgradeItemView.RelocaliseToast();
    }

    // Nobody hired: the staff tab leaves the camera where it is.
    private static Transform? FirstStaffTransform()
    {
        var staff = StaffManager.HasInstance ? StaffManager.Instance.FirstStaff : null;
        return staff != null && !staff.IsDestroyed ? staff.CachedTransform : null;
    }

    private Transform? PlayerTransform()
    {
        var player = StoryBlackBoard.HasInstance ? StoryBlackBoard.Instance.Player : null;
        if (player != null && !player.IsDestroyed)
        {
            return player.CachedTransform;
        }

        return World.FindWithTag("Player")?.Transform;
    }
}
