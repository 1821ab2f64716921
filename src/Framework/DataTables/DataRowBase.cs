namespace Bathhouse.Framework.DataTables;

/// <summary>One row of a data table; the table creates a row per line (or per binary record) and asks it to parse itself.</summary>
public abstract class DataRowBase
{
    /// <summary>The row key.</summary>
    public abstract int Id { get; }

    /// <summary>Parses one text line (tab-separated columns); false or an exception rejects the row.</summary>
    public virtual bool ParseDataRow(string dataRowString, object? userData) => false;

    /// <summary>Parses one binary record of <paramref name="length"/> bytes at <paramref name="startIndex"/>.</summary>
    public virtual bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;
}
