
/*
 * Holds one UI sound row, read column by column from text or binary into the same properties.
 * Reads are positional, so both overloads must follow the column order of their data.
 */
namespace QXGF;

/// <summary>Row of the "UISound" table: id, remark, asset name, priority, volume.</summary>
public sealed class DRUISound : DataRowBase
{
    private int m_Id;

    public override int Id => m_Id;

    public string AssetName { get; private set; } = string.Empty;

    public int Priority { get; private set; }

    public float Volume { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var r = new DataRowReader(dataRowString);
        m_Id = r.ReadId();
        AssetName = r.ReadString();
        Priority = r.ReadInt();
        // Parsed with the invariant culture, so "0.5" reads the same on every machine.
        Volume = r.ReadFloat();
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        using var r = DataRowBytes.Open(dataRowBytes, startIndex, length);
        m_Id = r.Read7BitEncodedInt();
        AssetName = r.ReadString();
        // Variable-length integer, whereas the volume after it takes four fixed bytes; swapping
        // these reads would garble both.
        Priority = r.Read7BitEncodedInt();
        Volume = r.ReadSingle();
        return true;
    }
}
