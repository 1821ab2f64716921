/*
 * Holds each row twice: in a dictionary for lookup by id and in a list that keeps the order of
 * adding. Add and the remove methods change both, so they cover the same rows. The base class's
 * ParseData calls AddDataRow per line or record, where a new row parses itself and is then filed
 * under its Id.
 */
namespace Bathhouse.Framework.DataTables;

/// <summary>Rows of one type by id, in file order.</summary>
public sealed class DataTable<TRow> : DataTableBase where TRow : DataRowBase, new()
{
    private readonly Dictionary<int, TRow> _rows = new();
    private readonly List<TRow> _ordered = new();

    public DataTable(string name = "")
        : base(name)
    {
    }

    public override Type Type => typeof(TRow);

    public override int Count => _rows.Count;

    public TRow? this[int id] => GetDataRow(id);

    /// <summary>
    /// Scans the list on each read, as file order need not be id order.
    /// </summary>
    public TRow? MinIdDataRow => _ordered.Count == 0 ? null : _ordered.MinBy(static r => r.Id);

    public TRow? MaxIdDataRow => _ordered.Count == 0 ? null : _ordered.MaxBy(static r => r.Id);

    public override bool HasDataRow(int id) => _rows.ContainsKey(id);

    public TRow? GetDataRow(int id) => _rows.TryGetValue(id, out var r) ? r : null;

    public TRow? GetDataRow(Predicate<TRow> condition)
    {
        foreach (var r in _ordered)
        {
            if (condition(r))
            {
                return r;
            }
        }

        return null;
    }

    public TRow[] GetDataRows(Predicate<TRow> condition) => _ordered.FindAll(condition).ToArray();

    /// <summary>All rows in file order (a new array).</summary>
    public TRow[] GetAllDataRows() => _ordered.ToArray();

    /// <summary>All rows in file order into a list the caller reuses.</summary>
    public void GetAllDataRows(List<TRow> results)
    {
        results.Clear();
        results.AddRange(_ordered);
    }

    /// <summary>Adds a parsed row; a duplicate id throws <see cref="InvalidOperationException"/>.</summary>
    public override bool AddDataRow(string dataRowString, object? userData)
    {
        var row = new TRow();
        // The row must parse first, since Add reads the Id that parsing fills in; a rejected row
        // leaves the table unchanged.
        return row.ParseDataRow(dataRowString, userData) && Add(row);
    }

    public override bool AddDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var row = new TRow();
        return row.ParseDataRow(dataRowBytes, startIndex, length, userData) && Add(row);
    }

    public override bool RemoveDataRow(int id)
    {
        if (!_rows.Remove(id, out var row))
        {
            return false;
        }

        // A linear search, which keeps the remaining rows in order.
        _ordered.Remove(row);
        return true;
    }

    public override void RemoveAllDataRows()
    {
        _rows.Clear();
        _ordered.Clear();
    }

    private bool Add(TRow row)
    {
        // Checked before either collection changes, so the first row with an id stays. During
        // ParseData the exception is caught per row, logged, and parsing goes on.
        if (_rows.ContainsKey(row.Id))
        {
            throw new InvalidOperationException($"data table '{FullName}' already has a row with id '{row.Id}'");
        }

        _rows.Add(row.Id, row);
        _ordered.Add(row);
        return true;
    }
}
