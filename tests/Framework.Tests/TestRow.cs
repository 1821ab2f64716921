/*
 * A data row for tests that can be filled from a line of tab-separated text or from a slice of
 * bytes holding only id, name and count, in that order.
 */
using System.Globalization;
using System.Text;

namespace Bathhouse.Framework.Tests;

/// <summary>Columns: ignored, id, remark, name, count.</summary>
public sealed class TestRow : DataRowBase
{
    private int _id;

    public override int Id => _id;

    public string Name { get; private set; } = string.Empty;

    public int Count { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var c = dataRowString.Split('\t');
        // Cells 0 and 2 are skipped. A missing cell or a bad number throws; false is never
        // returned.
        _id = int.Parse(c[1], CultureInfo.InvariantCulture);
        Name = c[3];
        Count = int.Parse(c[4], CultureInfo.InvariantCulture);
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        using var r = new BinaryReader(new MemoryStream(dataRowBytes, startIndex, length, false), Encoding.UTF8);
        _id = r.Read7BitEncodedInt();
        Name = r.ReadString();
        Count = r.Read7BitEncodedInt();
        return true;
    }
}
