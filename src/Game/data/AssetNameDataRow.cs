
namespace QXGF;

/// <summary>A table row of id, remark and asset name, the shape the entity, level and music tables share.</summary>
public abstract class AssetNameDataRow : DataRowBase
{
    private int m_Id;

    public override int Id => m_Id;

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
