
/*
 * Holds one UI form row, filled from either a tab-separated text line or a binary slice. Both
 * overloads of ParseDataRow assign the same properties in the same order, so a new column must go
 * into both at the same position.
 */
namespace QXGF;

/// <summary>Row of the "UIForm" table: id, remark, asset name, UI group name, allow multiple instances, pause covered forms.</summary>
public sealed class DRUIForm : DataRowBase
{
    private int m_Id;

    public override int Id => m_Id;

    public string AssetName { get; private set; } = string.Empty;

    public string UIGroupName { get; private set; } = string.Empty;

    public bool AllowMultiInstance { get; private set; }

    public bool PauseCoveredUIForm { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        // ReadId skips the remark, so the asset name comes from column 3 and the flags from
        // columns 5 and 6; bool.Parse throws on "1" or "0".
        var r = new DataRowReader(dataRowString);
        m_Id = r.ReadId();
        AssetName = r.ReadString();
        UIGroupName = r.ReadString();
        AllowMultiInstance = r.ReadBool();
        PauseCoveredUIForm = r.ReadBool();
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        using var r = DataRowBytes.Open(dataRowBytes, startIndex, length);
        // The binary row carries no remark: the asset name directly follows the id.
        m_Id = r.Read7BitEncodedInt();
        AssetName = r.ReadString();
        UIGroupName = r.ReadString();
        AllowMultiInstance = r.ReadBoolean();
        PauseCoveredUIForm = r.ReadBoolean();
        return true;
    }
}
