using Bathhouse.Framework;

namespace QXGF;

/// <summary>Row of the "Entity" table: id, remark, asset name.</summary>
public sealed class DREntity : DataRowBase
{
    private int m_Id;

    public override int Id => m_Id;

    /// <summary>Entity template name.</summary>
    public string AssetName { get; private set; } = string.Empty;

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var r = new DataRowReader(dataRowString);
        m_Id = r.ReadId();
        AssetName = r.ReadString();
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        using var r = DataRowBytes.Open(dataRowBytes, startIndex, length);
        m_Id = r.Read7BitEncodedInt();
        AssetName = r.ReadString();
        return true;
    }
}
