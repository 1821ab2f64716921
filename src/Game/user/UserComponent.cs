
namespace QXGF;

/// <summary>
/// The player's persistent record: money, diamonds, level ids and the four upgrade levels. Money and level
/// changes are put into the settings store and announced with <see cref="UserDataChangedEvent"/>.
/// </summary>
public sealed class UserComponent : FrameworkComponent
{
    private UserData _userData = new();

    public UserData Data => _userData;

    public int GetGold() => _userData.Gold;

    public int AddGold(int count)
    {
        if (count <= 0)
        {
            GameLog.Error("要增加的金币数量为负数,如果是消耗货币请使用TakeXxx");
        }

        // A full purse stays full instead of wrapping to a debt.
        _userData.Gold = (int)Math.Clamp((long)_userData.Gold + count, 0, int.MaxValue);
        Save(true);
        return _userData.Gold;
    }

    /// <summary>Spends money when there is enough; the result is what would be left (negative: too little, nothing changed).</summary>
    public int TakeGold(int count)
    {
        var left = (long)_userData.Gold - count;
        if (left >= 0 && left <= int.MaxValue)
        {
            _userData.Gold = (int)left;
            Save(true);
        }

        return (int)Math.Clamp(left, int.MinValue, int.MaxValue);
    }

    public int GetDiamond() => _userData.Diamond;

    public int AddDiamond(int count)
    {
        if (count <= 0)
        {
            GameLog.Error("要增加的砖石数量为负数,如果是消耗货币请使用TakeXxx");
        }

        _userData.Diamond = (int)Math.Clamp((long)_userData.Diamond + count, 0, int.MaxValue);
        return _userData.Diamond;
    }

    public int TakeDiamond(int count)
    {
        var left = _userData.Diamond - count;
        if (left >= 0)
        {
            _userData.Diamond = left;
        }

        return left;
    }

    public int GetCurLogicLevelId() => _userData.LogicLevelId;

    public int GetUILevelId() => _userData.UiLevelId;

    public int AddLevelId()
    {
        _userData.UiLevelId += 1;
        _userData.LogicLevelId = GetLogicLevelIdByUiLevel(_userData.UiLevelId);
        return _userData.LogicLevelId;
    }

    public int GetLogicLevelIdByUiLevel(int uiLevel)
    {
        var levels = GameEntry.DataTable?.GetDataTable<DRLevel>();
        return UpgradeTable.LogicLevelIdByUiLevel(uiLevel, levels?.Count ?? 0);
    }

    public UpgradeItem? GetLevelOfPlayerCapacity() => UpgradeTable.Row(Setting.PlayerMaxProducts, _userData.LevelPlayerCapacity);

    public UpgradeItem? GetLevelOfPlayerTimeCost() => UpgradeTable.Row(Setting.PlayerTimeCost, _userData.LevelTimeCost);

    public UpgradeItem? GetLevelOfStaffCapacity() => UpgradeTable.Row(Setting.StaffMaxProducts, _userData.LevelStaffCapacity);

    public UpgradeItem? GetLevelOfStaffSpeed() => UpgradeTable.Row(Setting.StaffMoveSpeeds, _userData.LevelStaffSpeed);

    public UpgradeItem? AddlevelOfPlayerCapacity() => Raised(UpgradeTable.Raise(Setting.PlayerMaxProducts, ref _userData.LevelPlayerCapacity));

    public UpgradeItem? AddlevelOfPlayerTimeCost() => Raised(UpgradeTable.Raise(Setting.PlayerTimeCost, ref _userData.LevelTimeCost));

    public UpgradeItem? AddlevelOfStaffCapacity() => Raised(UpgradeTable.Raise(Setting.StaffMaxProducts, ref _userData.LevelStaffCapacity));

    public UpgradeItem? AddlevelOfStaffSpeed() => Raised(UpgradeTable.Raise(Setting.StaffMoveSpeeds, ref _userData.LevelStaffSpeed));

    /// <summary>Puts the record into the settings store (the store writes itself to disk on its own schedule).</summary>
    public void Save(bool msg)
    {
        GameEntry.Setting.SetObject(Constant.Setting.UserData, _userData);
        if (msg)
        {
            Cached();
        }
    }

    /// <summary>Announces the record without saving it.</summary>
    public void Cached() => GameEntry.Event.Fire(this, UserDataChangedEvent.Create(_userData));

    public void Clean()
    {
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        Load();
    }

    /// <summary>Reads the record from the settings store, or starts a new one.</summary>
    internal void Load()
    {
        // This component's own world, which is not always the current one while a restart boots.
        var setting = World.Services.Get<SettingManager>();
        _userData = setting?.GetObject<UserData>(Constant.Setting.UserData) ?? new UserData();
        if (setting != null)
        {
            _userData.Gold = NotNegative(setting, nameof(UserData.Gold), _userData.Gold);
            _userData.Diamond = NotNegative(setting, nameof(UserData.Diamond), _userData.Diamond);
        }
    }

    /// <summary>Falls back to the first level when the stored level has no row (an empty game otherwise).</summary>
    internal int RepairLevelId(int firstLevelId)
    {
        var setting = World.Services.Get<SettingManager>();
        var aside = setting?.KeepOriginal(Constant.Setting.UserData);
        GameLog.Error("Setting '{0}' field 'LogicLevelId' ({1}) has no row in the 'Level' table: level {2} is loaded instead; the stored text is kept in '{3}'.",
            Constant.Setting.UserData, _userData.LogicLevelId, firstLevelId, aside ?? "(not copied)");
        _userData.LogicLevelId = firstLevelId;
        Save(false);
        return firstLevelId;
    }

    // A purse can not hold a debt: a negative stored amount is a corrupt field.
    private static int NotNegative(SettingManager setting, string field, int value)
    {
        if (value >= 0)
        {
            return value;
        }

        var aside = setting.KeepOriginal(Constant.Setting.UserData);
        GameLog.Error("Setting '{0}' field '{1}' is negative ({2}): set to 0; the stored text is kept in '{3}'.",
            Constant.Setting.UserData, field, value, aside ?? "(not copied)");
        return 0;
    }

    private static GameSettingSo Setting => GameSetting.Instance.Setting;

    private UpgradeItem? Raised(UpgradeItem? row)
    {
        Save(true);
        return row;
    }
}
