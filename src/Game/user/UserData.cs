/*
 * Holds what the player keeps between runs and writes it as one flat JSON object. UserComponent
 * keeps one instance, changes its fields in place and hands it to the settings store, which can
 * call WriteJson to get the text. Initial values matter as much as stored ones, since a new player
 * starts from them.
 */
using System.Text.Json;

namespace QXGF;

/// <summary>The player's saved record; the fields are saved by name as JSON integers.</summary>
public sealed class UserData : IJsonRecord
{
    /// <summary>
    /// Each name is encoded once from nameof, so renaming a field also renames its key in the save
    /// and older saves no longer match it.
    /// </summary>
    private static readonly JsonEncodedText GoldName = JsonEncodedText.Encode(nameof(Gold));
    private static readonly JsonEncodedText DiamondName = JsonEncodedText.Encode(nameof(Diamond));
    private static readonly JsonEncodedText LogicLevelIdName = JsonEncodedText.Encode(nameof(LogicLevelId));
    private static readonly JsonEncodedText UiLevelIdName = JsonEncodedText.Encode(nameof(UiLevelId));
    private static readonly JsonEncodedText LevelPlayerCapacityName = JsonEncodedText.Encode(nameof(LevelPlayerCapacity));
    private static readonly JsonEncodedText LevelTimeCostName = JsonEncodedText.Encode(nameof(LevelTimeCost));
    private static readonly JsonEncodedText LevelStaffCapacityName = JsonEncodedText.Encode(nameof(LevelStaffCapacity));
    private static readonly JsonEncodedText LevelStaffSpeedName = JsonEncodedText.Encode(nameof(LevelStaffSpeed));

    /// <summary>
    /// These are fields rather than properties because UserComponent passes the upgrade levels by
    /// ref to UpgradeTable.Raise.
    /// </summary>
    public int Gold;
    public int Diamond;
    public int LogicLevelId;
    /// <summary>
    /// A new record starts at 1 here, while LogicLevelId starts at 0.
    /// </summary>
    public int UiLevelId = 1;
    public int LevelPlayerCapacity = 1;
    public int LevelTimeCost = 1;
    public int LevelStaffCapacity = 1;
    public int LevelStaffSpeed = 1;

    /// <summary>The same members in the same order as the JSON helper writes them; a save allocates nothing for it.</summary>
    public void WriteJson(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber(GoldName, Gold);
        writer.WriteNumber(DiamondName, Diamond);
        writer.WriteNumber(LogicLevelIdName, LogicLevelId);
        writer.WriteNumber(UiLevelIdName, UiLevelId);
        writer.WriteNumber(LevelPlayerCapacityName, LevelPlayerCapacity);
        writer.WriteNumber(LevelTimeCostName, LevelTimeCost);
        writer.WriteNumber(LevelStaffCapacityName, LevelStaffCapacity);
        writer.WriteNumber(LevelStaffSpeedName, LevelStaffSpeed);
        writer.WriteEndObject();
    }
}
