/*
 * Checks how table rows are read from tab-separated text and from binary slices, and how single
 * columns hold vectors, rectangles and colours. Each test feeds a hand-written row to a row type
 * and compares the parsed values, including the errors for malformed input.
 */
using System.Text;

namespace QXGF.Tests;

public class DataRowTests
{
    [Fact]
    public void Story_text_row_skips_remark_and_builds_next_ids()
    {
        var row = new DRStory();
        // After the empty first column come the id, a skipped remark, the story id and five next
        // ids, of which only the first is set.
        Assert.True(row.ParseDataRow("\t3\tremark\t3\t4\t0\t0\t0\t0", null));
        Assert.Equal(3, row.Id);
        Assert.Equal(3, row.StoryId);
        Assert.Equal(5, row.NextStoryIdCount);
        // This lookup goes by number from 1 and the other by position from 0, so number 1 and
        // position 0 both give 4, while number 6 and position 5 are both out of range.
        Assert.Equal(4, row.GetNextStoryId(1));
        Assert.Equal(new[] { 4, 0, 0, 0, 0 }, Enumerable.Range(0, 5).Select(row.GetNextStoryIdAt));
        Assert.Throws<InvalidOperationException>(() => row.GetNextStoryId(6));
        var e = Assert.Throws<InvalidOperationException>(() => row.GetNextStoryIdAt(5));
        Assert.Equal("GetNextStoryIdAt with invalid index '5'.", e.Message);
    }

    [Fact]
    public void Quoted_columns_and_bool_words_of_any_case_parse()
    {
        var form = new DRUIForm();
        // Quotes around a column are dropped before it is converted, so a quoted id still reads as
        // a number.
        form.ParseDataRow("\t\"101\"\tupgrade\t\"UpgradeForm\"\tDefault\tFALSE\tTrue", null);
        Assert.Equal(101, form.Id);
        Assert.Equal("UpgradeForm", form.AssetName);
        Assert.Equal("Default", form.UIGroupName);
        Assert.False(form.AllowMultiInstance);
        Assert.True(form.PauseCoveredUIForm);

        var sound = new DRSound();
        sound.ParseDataRow("\t10000\tmoney\tmoney_fly\t64\tfalse\t0.5\t1\t100", null);
        Assert.Equal(("money_fly", 64, false, 0.5f, 1f, 100f), (sound.AssetName, sound.Priority, sound.Loop, sound.Volume, sound.SpatialBlend, sound.MaxDistance));
    }

    /// <summary>
    /// Three ways to fail: an id that is no number, an id with a fraction, and a row that ends
    /// before its asset name.
    /// </summary>
    [Theory]
    [InlineData("\tx\t\tPlayer")]
    [InlineData("\t1.5\t\tPlayer")]
    [InlineData("\t10000")]
    public void Malformed_entity_rows_fail_with_a_format_error(string line)
    {
        Assert.Throws<FormatException>(() => new DREntity().ParseDataRow(line, null));
    }

    [Fact]
    public void Binary_rows_use_seven_bit_ints_and_prefixed_strings()
    {
        var ms = new MemoryStream();
        ms.WriteByte(0xFF); // bytes before the slice are not read
        var w = new BinaryWriter(ms, Encoding.UTF8);
        w.Write7BitEncodedInt(300);
        // The length prefix counts UTF-8 bytes, not characters: these 10 characters take 12 bytes,
        // since the last one needs three.
        w.Write("Main SDF 主");
        w.Write7BitEncodedInt(64);
        w.Write(2.5f);
        w.Flush();
        var bytes = ms.ToArray();
        // 300 is 2 * 128 + 44: the low seven bits, 0x2C, go first with the high bit set to mark
        // more to come (0xAC), then 2.
        Assert.Equal(new byte[] { 0xAC, 0x02 }, bytes[1..3]);

        var row = new DRUISound();
        // Starts at offset 1 and shortens the length to match, so the leading byte stays outside
        // the slice.
        Assert.True(row.ParseDataRow(bytes, 1, bytes.Length - 1, null));
        Assert.Equal((300, "Main SDF 主", 64, 2.5f), (row.Id, row.AssetName, row.Priority, row.Volume));
    }

    [Fact]
    public void Binary_story_row_builds_next_ids_too()
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The order is row id, story id and five next ids, with no remark in between as in the
        // text form.
        foreach (var v in new[] { 0, 7, 8, 9, 0, 0, 0 })
        {
            w.Write7BitEncodedInt(v);
        }

        var row = new DRStory();
        row.ParseDataRow(ms.ToArray(), 0, (int)ms.Length, null);
        Assert.Equal((7, 8, 9), (row.StoryId, row.GetNextStoryIdAt(0), row.GetNextStoryId(2)));
    }

    [Fact]
    public void Compound_column_parsers_read_in_order()
    {
        Assert.Equal(new System.Numerics.Vector3(1, 2.5f, -3), DataTableExtension.ParseVector3("1,2.5,-3"));
        Assert.Equal(new RectValue(1, 2, 3, 4), DataTableExtension.ParseRect("1,2,3,4"));
        Assert.Equal(255, DataTableExtension.ParseColor32("255,0,0,128").R8);
        // Too few numbers for the type are an error; the missing part is not filled with zero.
        Assert.Throws<FormatException>(() => DataTableExtension.ParseVector2("1"));
    }
}
