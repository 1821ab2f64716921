using System.Globalization;
using System.Numerics;

namespace QXGF;

/// <summary>Loading of the game's data tables and parsers for compound column values.</summary>
public static class DataTableExtension
{
    public const string DataRowClassPrefixName = "QXGF.DR";
    public static readonly char[] DataSplitSeparators = ['\t'];
    public static readonly char[] DataTrimSeparators = ['"'];

    // The row classes by full name: types do not change while the process runs.
    private static readonly Lazy<Dictionary<string, Type>> RowTypes = new(FindRowTypes);

    /// <summary>Creates the table of the row class "DR" + the name's first part and reads it from the asset.</summary>
    public static void LoadDataTable(this DataTableManager dataTableManager, string dataTableName, string dataTableAssetName, object? userData)
    {
        if (string.IsNullOrEmpty(dataTableName))
        {
            GameLog.Warning("Data table name is invalid.");
            return;
        }

        var splitedNames = dataTableName.Split('_');
        if (splitedNames.Length > 2)
        {
            GameLog.Warning("Data table name is invalid.");
            return;
        }

        var dataRowClassName = DataRowClassPrefixName + splitedNames[0];
        var dataRowType = GetDataRowType(dataRowClassName);
        if (dataRowType == null)
        {
            GameLog.Warning("Can not get data row type with class name '{0}'.", dataRowClassName);
            return;
        }

        var name = splitedNames.Length > 1 ? splitedNames[1] : string.Empty;
        var dataTable = dataTableManager.GetDataTable(dataRowType, name) ?? dataTableManager.CreateDataTable(dataRowType, name);
        dataTable.ReadData(dataTableAssetName, Constant.AssetPriority.DataTableAsset, userData);
    }

    /// <summary>The level scene name of a "Level" row, or null when the row is missing.</summary>
    public static string? GetLevelAssetNameById(this DataTableManager dataTableManager, int id) =>
        dataTableManager.GetDataTable<DRLevel>()?.GetDataRow(id)?.AssetName;

    /// <summary>The row class of a full class name; the game's row classes stand in for a lookup by name.</summary>
    public static Type? GetDataRowType(string className) => RowTypes.Value.GetValueOrDefault(className);

    private static Dictionary<string, Type> FindRowTypes()
    {
        var types = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var t in typeof(DataTableExtension).Assembly.GetTypes())
        {
            if (!t.IsAbstract && typeof(DataRowBase).IsAssignableFrom(t) && t.FullName != null)
            {
                types[t.FullName] = t;
            }
        }

        return types;
    }

    public static Vector2 ParseVector2(string value)
    {
        var s = Split(value, 2);
        return new Vector2(F(s[0]), F(s[1]));
    }

    public static Vector3 ParseVector3(string value)
    {
        var s = Split(value, 3);
        return new Vector3(F(s[0]), F(s[1]), F(s[2]));
    }

    public static Vector4 ParseVector4(string value)
    {
        var s = Split(value, 4);
        return new Vector4(F(s[0]), F(s[1]), F(s[2]), F(s[3]));
    }

    public static Quaternion ParseQuaternion(string value)
    {
        var s = Split(value, 4);
        return new Quaternion(F(s[0]), F(s[1]), F(s[2]), F(s[3]));
    }

    public static RectValue ParseRect(string value)
    {
        var s = Split(value, 4);
        return new RectValue(F(s[0]), F(s[1]), F(s[2]), F(s[3]));
    }

    public static Color ParseColor(string value)
    {
        var s = Split(value, 4);
        return new Color(F(s[0]), F(s[1]), F(s[2]), F(s[3]));
    }

    /// <summary>Four bytes 0..255: r, g, b, a.</summary>
    public static Color ParseColor32(string value)
    {
        var s = Split(value, 4);
        return new Color(B(s[0]) / 255f, B(s[1]) / 255f, B(s[2]) / 255f, B(s[3]) / 255f);
    }

    private static string[] Split(string value, int count)
    {
        var s = value.Split(',');
        if (s.Length < count)
        {
            throw new FormatException($"'{value}' needs {count} comma-separated numbers.");
        }

        return s;
    }

    private static float F(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static byte B(string s) => byte.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
