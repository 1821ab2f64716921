namespace QXGF;

/// <summary>The player's saved record; the fields are saved by name as JSON integers.</summary>
public sealed class UserData
{
    public int Gold;
    public int Diamond;
    public int LogicLevelId;
    public int UiLevelId = 1;
    public int LevelPlayerCapacity = 1;
    public int LevelTimeCost = 1;
    public int LevelStaffCapacity = 1;
    public int LevelStaffSpeed = 1;
}
