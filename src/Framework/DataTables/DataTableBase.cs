using Bathhouse.Engine.Core;
using Bathhouse.Framework.Core;

namespace Bathhouse.Framework.DataTables;

/// <summary>The row-type-independent side of a data table.</summary>
public abstract class DataTableBase
{
    protected DataTableBase(string name) => Name = name ?? string.Empty;

    /// <summary>The table's own name (empty when there is one table of its row type).</summary>
    public string Name { get; }

    /// <summary>Row type name, plus "." and <see cref="Name"/> when named.</summary>
    public string FullName => string.IsNullOrEmpty(Name) ? Type.FullName! : Type.FullName + "." + Name;

    /// <summary>The row type.</summary>
    public abstract Type Type { get; }

    public abstract int Count { get; }

    public abstract bool HasDataRow(int id);

    /// <summary>Adds one row from a text line; false (logged by the caller) when the row rejects it.</summary>
    public abstract bool AddDataRow(string dataRowString, object? userData);

    public abstract bool AddDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData);

    public abstract bool RemoveDataRow(int id);

    public abstract void RemoveAllDataRows();

    internal DataTableManager? Manager { get; set; }

    /// <summary>What was wrong with the first bad row of the last parse (source, row, reason), or null when every row read.</summary>
    public string? FirstRowError { get; private set; }

    private LogLevel _rowLevel = LogLevel.Error;

    /// <summary>Reads the table from a text or ".bytes" asset through the resource manager; load events follow.</summary>
    public void ReadData(string dataTableAssetName, int priority = 0, object? userData = null)
    {
        if (Manager == null)
        {
            Log.Error("Data table '{0}' has no manager to read '{1}' with.", FullName, dataTableAssetName);
            return;
        }

        Manager.ReadData(this, dataTableAssetName, priority, userData);
    }

    /// <summary>
    /// Parses text: one row a line; empty lines and lines starting with '#' are skipped.
    /// A bad row is logged with its line number and skipped (see <see cref="FirstRowError"/>: a loaded table with a
    /// bad row counts as a failed load). Returns the number of rows added.
    /// </summary>
    public int ParseData(string text, object? userData = null, string? sourceName = null) => ParseData(text, userData, sourceName, LogLevel.Error);

    /// <param name="rowLevel">Level of the line per bad row; a loader that reports the failed load itself logs them lower.</param>
    internal int ParseData(string text, object? userData, string? sourceName, LogLevel rowLevel)
    {
        _rowLevel = rowLevel;
        FirstRowError = null;
        var added = 0;
        var lineNumber = 0;
        foreach (var raw in text.AsSpan().EnumerateLines())
        {
            lineNumber++;
            var line = raw.TrimEnd('\r');
            if (line.IsEmpty || line.IsWhiteSpace() || line[0] == '#')
            {
                continue;
            }

            var s = line.ToString();
            if (TryAdd(() => AddDataRow(s, userData), sourceName, lineNumber))
            {
                added++;
            }
        }

        return added;
    }

    /// <summary>Parses bytes: records each prefixed with their 7-bit-encoded length.</summary>
    public int ParseData(byte[] bytes, object? userData = null, string? sourceName = null) => ParseData(bytes, userData, sourceName, LogLevel.Error);

    internal int ParseData(byte[] bytes, object? userData, string? sourceName, LogLevel rowLevel)
    {
        _rowLevel = rowLevel;
        FirstRowError = null;
        var added = 0;
        var position = 0;
        var record = 0;
        while (position < bytes.Length)
        {
            record++;
            if (!TryRead7BitInt(bytes, ref position, out var length) || length < 0 || position + length > bytes.Length)
            {
                var truncated = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Data table '{0}' from '{1}': record {2} is truncated.", FullName, sourceName ?? "?", record);
                FirstRowError ??= truncated;
                Log.Write(_rowLevel, truncated);
                break;
            }

            var start = position;
            if (TryAdd(() => AddDataRow(bytes, start, length, userData), sourceName, record))
            {
                added++;
            }

            position += length;
        }

        return added;
    }

    internal static bool TryRead7BitInt(byte[] bytes, ref int position, out int value)
    {
        value = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            if (position >= bytes.Length)
            {
                return false;
            }

            var b = bytes[position++];
            value |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                return true;
            }
        }

        return false;
    }

    private bool TryAdd(Func<bool> add, string? sourceName, int where)
    {
        string? reason;
        try
        {
            if (add())
            {
                return true;
            }

            reason = "it does not parse as a row of this table";
        }
        catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException or ArgumentException or InvalidOperationException or EndOfStreamException)
        {
            reason = e.Message;
        }

        var message = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Data table '{0}' from '{1}': row {2} is malformed: {3}", FullName, sourceName ?? "?", where, reason);
        FirstRowError ??= message;
        Log.Write(_rowLevel, message);
        return false;
    }
}
