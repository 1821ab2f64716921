using System.Numerics;

namespace QXGF;

/// <summary>
/// The built-in player's finger on the upgrade form: while the form is up it taps, as a person would, the free
/// first upgrade, every video button, the money buttons the purse can spare, the staff tab once, and then "Close".
/// Taps go through the input layer (down, then up on the next frame), so the buttons click as they do for a person.
/// </summary>
public sealed class AutoPlayerUpgrades
{
    /// <summary>A touch slot apart from the stick's.</summary>
    public const int FingerIndex = 2;

    /// <summary>Time between taps, long enough for the form's fade-in and to see each result.</summary>
    public const float TapInterval = 0.4f;

    /// <summary>Play between two visits to the desk.</summary>
    public const float RevisitSeconds = 20f;

    // The form's asset path, built once per world from its data table (worlds side by side may read other content).
    private static string? s_formAsset
    {
        get => World.Current?.Services.Get<FormAsset>()?.Path;
        set => World.Current?.Services.GetOrAdd<FormAsset>().Path = value;
    }

    private readonly World _world;
    private readonly List<UpgradeItemView> _rows = new();
    private bool _down;
    private Vector2 _at;
    private float _nextTapAt;
    private bool _formWasOpen;
    private bool _staffTabSeen;
    private BuidlHREntity? _desk;
    private float _nextLookForDesk;
    private float _nextVisitAt;

    public AutoPlayerUpgrades(World world) => _world = world;

    /// <summary>Money the purse keeps back for the next lock ground; money buttons spend only what is above it.</summary>
    public int Reserve { get; set; }

    /// <summary>Taps on the form's buttons.</summary>
    public int Taps { get; private set; }

    /// <summary>Times the form was closed by the player.</summary>
    public int Closed { get; private set; }

    /// <summary>The upgrade form when it is open.</summary>
    public static UpgradeForm? OpenForm()
    {
        if (GameEntry.UI == null)
        {
            return null;
        }

        // Asked every frame: the form's asset path is built once.
        if (s_formAsset == null)
        {
            var row = GameEntry.DataTable?.GetDataTable<DRUIForm>()?.GetDataRow((int)UIFormId.UpgradeForm);
            if (row == null)
            {
                return null;
            }

            s_formAsset = AssetUtility.GetUIFormAsset(row.AssetName);
        }

        var form = GameEntry.UI.GetUIForm(s_formAsset)?.Logic as UpgradeForm;
        return form != null && form.SceneObject.ActiveInHierarchy ? form : null;
    }

    /// <summary>Whether a track has a level to buy with the money above the reserve, or one a video pays for.</summary>
    public static bool Worthwhile(UpgradeItem? item, int purse, int reserve) =>
        item is { Price: >= 0 } && (item.CostType == UpgradeCostType.Video ||
                                     (item.CostType == UpgradeCostType.Money && item.Price <= purse - reserve));

    /// <summary>
    /// The HR desk, when walking onto it is worth it: it is bought and opens the form, the player stands off it, a
    /// track offers a level the money above the reserve buys (or a video), and the last visit is a while ago.
    /// </summary>
    public BuidlHREntity? DeskToVisit(Vector3 playerAt, int purse, float now)
    {
        if (now < _nextVisitAt)
        {
            return null;
        }

        if (_desk == null || _desk.IsDestroyed || !_desk.SceneObject.ActiveInHierarchy)
        {
            _desk = null;
            if (now < _nextLookForDesk)
            {
                return null;
            }

            _nextLookForDesk = now + 2f;
            _desk = _world.FindComponent<BuidlHREntity>();
            if (_desk == null)
            {
                return null;
            }
        }

        if (!_desk.CanTrigger || !_desk.Available)
        {
            return null;
        }

        var trigger = _desk.GetComponent<Collider>();
        if (trigger != null && trigger.Bounds.Contains(new Vector3(playerAt.X, trigger.Bounds.Center.Y, playerAt.Z)))
        {
            return null;
        }

        var user = GameEntry.User;
        if (user == null)
        {
            return null;
        }

        return Worthwhile(user.GetLevelOfPlayerCapacity(), purse, Reserve) || Worthwhile(user.GetLevelOfPlayerTimeCost(), purse, Reserve) ||
               Worthwhile(user.GetLevelOfStaffCapacity(), purse, Reserve) || Worthwhile(user.GetLevelOfStaffSpeed(), purse, Reserve)
            ? _desk
            : null;
    }

    /// <summary>One frame with the form open: true while the form takes the player's attention.</summary>
    public bool Tick(float now)
    {
        var form = OpenForm();
        if (form == null)
        {
            Lift();
            if (_formWasOpen)
            {
                // Back to play for a while before the next visit.
                _formWasOpen = false;
                _nextVisitAt = now + RevisitSeconds;
            }

            return false;
        }

        if (!_formWasOpen)
        {
            _formWasOpen = true;
            _staffTabSeen = false;
            _nextTapAt = now + TapInterval;
        }

        if (_down)
        {
            Lift();
            _nextTapAt = now + TapInterval;
            return true;
        }

        if (now < _nextTapAt)
        {
            return true;
        }

        var button = Choose(form);
        if (button != null)
        {
            Tap(button);
        }

        return true;
    }

    private UIButton? Choose(UpgradeForm form)
    {
        var guide = form.CapacityGuide;
        if (guide != null && guide.SceneObject.ActiveInHierarchy && guide.MoneyButton != null)
        {
            return guide.MoneyButton;
        }

        var purse = GameEntry.User?.GetGold() ?? 0;
        _rows.Clear();
        form.SceneObject.GetComponentsInChildren(_rows);
        foreach (var row in _rows)
        {
            var data = row.Data;
            if (!Worthwhile(data, purse, Reserve))
            {
                continue;
            }

            var button = data!.CostType == UpgradeCostType.Video ? row.VideoButton : row.MoneyButton;
            if (button != null && button.IsActiveAndEnabled)
            {
                _rows.Clear();
                return button;
            }
        }

        _rows.Clear();
        var tabs = form.TabBar;
        if (!_staffTabSeen && tabs != null && tabs.Items.Count > 1)
        {
            _staffTabSeen = true;
            return tabs.Items[1].Button;
        }

        Closed++;
        return form.CloseButton;
    }

    private void Tap(UIButton button)
    {
        var rect = button.GetComponent<UIRect>();
        if (rect == null)
        {
            return;
        }

        _at = rect.ScreenRect.Center;
        _down = true;
        Taps++;
        _world.Input.SetFinger(FingerIndex, _at, true);
    }

    private void Lift()
    {
        if (_down)
        {
            _down = false;
            _world.Input.SetFinger(FingerIndex, _at, false);
        }
    }

    private sealed class FormAsset
    {
        public string? Path;
    }
}
