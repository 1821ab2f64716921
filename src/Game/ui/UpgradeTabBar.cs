
/*
 * Builds the form's radio items on creation, each bound to a child transform found by name. The
 * player's tab is added before the staff's, which sets their order in the group.
 */
namespace QXGF;

/// <summary>The upgrade form's two tabs: "TabPlayer" is item 0, "TabStaff" item 1.</summary>
public sealed class UpgradeTabBar : QXRadioButtonGroup
{
    private Transform? _playerTab;
    private Transform? _staffTab;

    public Transform? PlayerTab => _playerTab;

    public Transform? StaffTab => _staffTab;

    protected override void OnCreate()
    {
        base.OnCreate();
        _playerTab = DirectChild("TabPlayer");
        _staffTab = DirectChild("TabStaff");
        if (_playerTab != null)
        {
            AddItem(new UpgradeRadioButton(_playerTab, 0));
        }

        if (_staffTab != null)
        {
            AddItem(new UpgradeRadioButton(_staffTab, 1));
        }
    }

    /// <summary>
    /// A missing child is logged and returned as null, so OnCreate adds no item for it.
    /// </summary>
    private Transform? DirectChild(string name)
    {
        var t = Transform.Find(name);
        if (t == null)
        {
            GameLog.Error("节点名称不存在: {0}", name);
        }

        return t;
    }
}
