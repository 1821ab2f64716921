
/*
 * Holds one sound's settings, filled from either a text row or a binary row. Both parsers read the
 * columns strictly in sequence, so a new column has to go at the same place in both and in the
 * stored data.
 */
namespace QXGF;

/// <summary>Row of the "Sound" table: id, remark, asset name, priority, loop, volume, spatial blend, max distance.</summary>
public sealed class DRSound : DataRowBase
{
    private int m_Id;

    public override int Id => m_Id;

    public string AssetName { get; private set; } = string.Empty;

    public int Priority { get; private set; }

    public bool Loop { get; private set; }

    public float Volume { get; private set; }

    public float SpatialBlend { get; private set; }

    public float MaxDistance { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var r = new DataRowReader(dataRowString);
        m_Id = r.ReadId();
        AssetName = r.ReadString();
        Priority = r.ReadInt();
        Loop = r.ReadBool();
        Volume = r.ReadFloat();
        SpatialBlend = r.ReadFloat();
        MaxDistance = r.ReadFloat();
        return true;
    }

    /// <summary>
    /// Reads the asset name straight after the id, so the binary form has no remark between them.
    /// </summary>
    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        using var r = DataRowBytes.Open(dataRowBytes, startIndex, length);
        m_Id = r.Read7BitEncodedInt();
        AssetName = r.ReadString();
        // Whole numbers have variable length here: 100 takes one byte, 200 takes two. The floats
        // below are always four bytes.
        Priority = r.Read7BitEncodedInt();
        Loop = r.ReadBoolean();
        Volume = r.ReadSingle();
        SpatialBlend = r.ReadSingle();
        MaxDistance = r.ReadSingle();
        return true;
    }
}
