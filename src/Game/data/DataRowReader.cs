using System.Globalization;

namespace QXGF;

/// <summary>
/// Reads the columns of one text row in order: column 0 and the remark in column 2 are skipped, the id is
/// column 1 and the fields follow from column 3. Malformed numbers throw a format error, which fails the load.
/// </summary>
internal ref struct DataRowReader
{
    private readonly string[] _columns;
    private int _index;

    public DataRowReader(string dataRowString)
    {
        _columns = dataRowString.Split(DataTableExtension.DataSplitSeparators);
        for (var i = 0; i < _columns.Length; i++)
        {
            _columns[i] = _columns[i].Trim(DataTableExtension.DataTrimSeparators);
        }

        _index = 1;
    }

    /// <summary>Reads the id (column 1) and moves past the remark column.</summary>
    public int ReadId()
    {
        var id = ReadInt();
        _index++;
        return id;
    }

    public int ReadInt() => int.Parse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture);

    public float ReadFloat() => float.Parse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture);

    public bool ReadBool() => bool.Parse(Next());

    public string ReadString() => Next();

    private string Next()
    {
        if (_index >= _columns.Length)
        {
            throw new FormatException($"Data row has {_columns.Length} columns; column {_index} is missing.");
        }

        return _columns[_index++];
    }
}
