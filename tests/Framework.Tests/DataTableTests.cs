/*
 * Checks how data tables are parsed from text and binary, kept apart by row type and name, and
 * read from asset files. Direct parsing returns the number of rows added at once, while ReadData
 * answers through events on a later frame. One text sample with three bad rows serves both the
 * direct parse and the failing file read, so its line positions matter to several assertions.
 */
using System.Text;

namespace Bathhouse.Framework.Tests;

public class DataTableTests : FrameworkTest
{
    private const string Table =
        "#\tTest table\n" +
        "#\tId\t\tName\tCount\n" +
        "\n" +
        "\t1\tfirst\tSoap\t3\r\n" +
        "\t2\tbroken\tTowel\tmany\n" +
        "\t3\t\tSpa\t7\n" +
        "\t1\tduplicate\tAgain\t1\n" +
        "\t4\tshort\n";

    private readonly DataTableManager _tables;

    public DataTableTests() => _tables = new DataTableManager(Resources, Events);

    [Fact]
    public void Text_rows_skip_comments_and_log_each_bad_row_with_its_line()
    {
        var t = _tables.CreateDataTable<TestRow>();
        var added = t.ParseData(Table, null, "Assets/T.txt");

        Assert.Equal(2, added);
        // The first row with id 1 stays; the later duplicate is dropped and not merged.
        Assert.Equal([1, 3], t.GetAllDataRows().Select(r => r.Id));
        Assert.Equal("Soap", t.GetDataRow(1)!.Name);
        Assert.Equal(7, t[3]!.Count);
        Assert.Null(t.GetDataRow(2));
        var errors = Log.GetLastErrors();
        Assert.Equal(3, errors.Length);
        Assert.Contains("row 5 is malformed", errors[0]);
        Assert.Equal(errors[0], t.FirstRowError);
        Assert.Contains("row 7", errors[1]);
        Assert.Contains("already has a row with id '1'", errors[1]);
        Assert.Contains("row 8", errors[2]);
    }

    [Fact]
    public void Binary_rows_are_length_prefixed_records()
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms, Encoding.UTF8);
        foreach (var (id, name, count) in new[] { (300, "Gold", 2), (5, "盆", 1) })
        {
            var row = new MemoryStream();
            var rw = new BinaryWriter(row, Encoding.UTF8);
            rw.Write7BitEncodedInt(id);
            rw.Write(name);
            rw.Write7BitEncodedInt(count);
            // The row is written to its own stream first because its byte length has to come
            // before it.
            w.Write7BitEncodedInt((int)row.Length);
            w.Write(row.ToArray());
        }

        var t = _tables.CreateDataTable<TestRow>("bin");
        Assert.Equal(2, t.ParseData(ms.ToArray()));
        Assert.Equal("Gold", t.GetDataRow(300)!.Name);
        Assert.Equal("盆", t.GetDataRow(5)!.Name);
        // Byte 0 is the record length, 8. Id 300 then takes two bytes: its low seven bits are
        // 0x2C, and the continuation bit makes that 0xAC, followed by 0x02.
        Assert.Equal(0xAC, ms.ToArray()[1]);
    }

    [Fact]
    public void Tables_are_kept_apart_by_row_type_and_name()
    {
        var unnamed = _tables.CreateDataTable<TestRow>();
        var named = _tables.CreateDataTable<TestRow>("Second");

        Assert.NotSame(unnamed, named);
        Assert.Same(named, _tables.GetDataTable<TestRow>("Second"));
        Assert.True(_tables.HasDataTable(typeof(TestRow)));
        // Creating the same table again logs one error and returns the existing one, so callers
        // holding it keep a valid table.
        Assert.Same(unnamed, _tables.CreateDataTable<TestRow>());
        Assert.Equal(1, Log.ErrorCount);
        Assert.True(_tables.DestroyDataTable<TestRow>("Second"));
        Assert.False(_tables.HasDataTable<TestRow>("Second"));
    }

    [Fact]
    public void ReadData_reports_success_on_a_later_frame_and_a_missing_file_or_a_bad_row_as_a_failure()
    {
        var ok = Collect<LoadDataTableSuccessEventArgs, (string, object?)>(LoadDataTableSuccessEventArgs.EventId, e => (e.DataTableAssetName, e.UserData));
        var failed = Collect<LoadDataTableFailureEventArgs, (string, string, object?)>(LoadDataTableFailureEventArgs.EventId, e => (e.DataTableAssetName, e.ErrorMessage, e.UserData));
        var path = WriteAsset("Assets/GameMain/DataTables/Test.txt", "#\tgood rows only\n\t1\tfirst\tSoap\t3\n\t3\t\tSpa\t7\n");
        var badPath = WriteAsset("Assets/GameMain/DataTables/Bad.txt", Table);
        var t = _tables.CreateDataTable<TestRow>();
        var bad = _tables.CreateDataTable<TestRow>("Bad");
        var token = new object();

        t.ReadData(path, 100, token);
        t.ReadData("Assets/GameMain/DataTables/Gone.txt", 100, token);
        bad.ReadData(badPath, 100, token);
        Assert.Equal(0, t.Count);
        // Dispatching events alone brings no result, as the load has not yet run.
        Events.Update();
        Assert.Empty(ok);

        Step();
        Assert.Equal(2, t.Count);
        Assert.Equal([(path, token)], ok);
        // The missing file and the file with bad rows; the second reports failure although it also
        // holds good rows.
        Assert.Equal(2, failed.Count);
        var gone = Assert.Single(failed, f => f.Item1 == "Assets/GameMain/DataTables/Gone.txt");
        Assert.Contains("Assets/GameMain/DataTables/Gone.txt", gone.Item2);
        Assert.Same(token, gone.Item3);

        // The first bad row names the file, the row and what is wrong with it.
        var malformed = Assert.Single(failed, f => f.Item1 == badPath);
        Assert.Contains($"from '{badPath}': row 5 is malformed: ", malformed.Item2);
        // The bad row is logged once, not again when the failure is reported.
        Assert.Single(Log.GetTail(), l => l.Contains("row 5 is malformed", StringComparison.Ordinal));
    }
}
