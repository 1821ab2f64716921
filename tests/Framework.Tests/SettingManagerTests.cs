/*
 * Checks the settings store against real files: values set in memory, written by an explicit save
 * or by a delayed background write, and read back by a second manager on the same path. Update
 * drives the delayed writes from the world's unscaled time, so tests step frames instead of
 * sleeping, and call WaitForWrites before they look at the disk. The remaining tests damage the
 * file, block writing or store records that do not fit, then check what is recovered, which copies
 * are kept and how many errors are logged.
 */
namespace Bathhouse.Framework.Tests;

public class SettingManagerTests : FrameworkTest
{
    private readonly string _file;

    public SettingManagerTests() => _file = Path.Combine(Root, "data", SettingManager.DefaultFileName);

    public sealed class Record
    {
        public int Gold;
        public float Ratio;
        public string Name = string.Empty;
        public List<int> Ids = new();
    }

    /// <summary>
    /// Makes a new manager and loads it, so a call after a save shows what is on disk and not what
    /// another manager holds in memory. The clock passed in moves only with World.Step.
    /// </summary>
    private SettingManager Open()
    {
        var s = new SettingManager(_file, () => World.Time.UnscaledTime);
        s.Load();
        return s;
    }

    [Fact]
    public void Values_round_trip_exactly_through_the_file()
    {
        var s = Open();
        s.SetBool("b", true);
        s.SetInt("i", -7);
        s.SetFloat("f", 0.3f);
        // This is the first float above 1, so a writer that rounds away digits would read back as
        // 1.
        s.SetFloat("tiny", 1.0000001f);
        s.SetString("s", "汤 \"quoted\"");
        s.SetObject("o", new Record { Gold = 12, Ratio = 0.1f, Name = "x", Ids = [3, 4] });
        Assert.True(s.Save());

        var t = Open();
        Assert.True(t.GetBool("b"));
        Assert.Equal(-7, t.GetInt("i"));
        Assert.Equal(0.3f, t.GetFloat("f"));
        Assert.Equal(1.0000001f, t.GetFloat("tiny"));
        Assert.Equal("汤 \"quoted\"", t.GetString("s"));
        var o = t.GetObject<Record>("o")!;
        Assert.Equal((12, 0.1f, "x"), (o.Gold, o.Ratio, o.Name));
        Assert.Equal([3, 4], o.Ids);
        Assert.Equal(5, t.GetInt("missing", 5));
        // The key exists but holds text that is no integer, so the caller's default comes back.
        Assert.Equal(9, t.GetInt("s", 9));
        t.RemoveSetting("b");
        Assert.False(t.HasSetting("b"));
    }

    [Fact]
    public void A_set_object_is_serialised_when_read_or_written_with_its_latest_values()
    {
        var s = Open();
        var record = new Record { Gold = 1, Name = "a" };
        s.SetObject("o", record);
        Assert.True(s.HasSetting("o"));
        Assert.True(s.IsDirty);
        record.Gold = 2; // changed after the set, as a purse is between coins
        Assert.Equal(2, s.GetObject<Record>("o")!.Gold);

        record.Gold = 3;
        s.SetObject("o", record);
        s.SetString("o2", "plain");
        Assert.True(s.Save());
        Assert.Equal(3, Open().GetObject<Record>("o")!.Gold);

        // A plain value set under the same name replaces the kept object; removing forgets it.
        s.SetObject("o", record);
        // The kept record must be dropped here, or the later change to Gold could come back in
        // place of the 5.
        s.SetInt("o", 5);
        record.Gold = 4;
        Assert.Equal(5, s.GetInt("o"));
        s.SetObject("o", record);
        s.RemoveSetting("o");
        Assert.False(s.HasSetting("o"));
        Assert.True(s.Save());
        Assert.False(Open().HasSetting("o"));
        Assert.Equal("plain", Open().GetString("o2"));
    }

    /// <summary>
    /// Its property names match the fields of Record, because the tests read the saved object back
    /// as a Record.
    /// </summary>
    private sealed class SelfWritten : IJsonRecord
    {
        public int Gold;
        public string Name = string.Empty;

        public void WriteJson(System.Text.Json.Utf8JsonWriter writer)
        {
            writer.WriteStartObject();
            writer.WriteNumber("Gold", Gold);
            writer.WriteString("Name", Name);
            writer.WriteEndObject();
        }
    }

    [Fact]
    public void A_record_that_writes_itself_is_saved_in_place_with_its_latest_values_and_the_node_trees_bytes()
    {
        var s = Open();
        s.SetInt("first", 1);
        s.SetInt("user", 0);
        s.SetInt("last", 2);
        Assert.True(s.Save());

        var user = new SelfWritten { Gold = 5, Name = "汤" };
        s.SetObject("user", user);
        s.SetObject("added", new SelfWritten { Gold = 1 });
        user.Gold = 6;
        // Goes through the delayed write and not Save, so the records are still live objects when
        // they are written, and Gold must be 6. The target is worked out before the call, so it
        // means one more save than now.
        StepUntilQueued(s, s.SaveCount + 1, 60);
        Assert.True(s.WaitForWrites());
        var written = File.ReadAllText(_file);

        // A read turns the records into nodes; saving those gives the same file, keys in the same order.
        Assert.Equal(6, s.GetObject<Record>("user")!.Gold);
        Assert.True(s.Save());
        Assert.Equal(written, File.ReadAllText(_file));
        // A key that is replaced keeps its place, as user does between first and last, while a new
        // key such as added goes to the end.
        Assert.True(written.IndexOf("\"first\"", StringComparison.Ordinal) < written.IndexOf("\"user\"", StringComparison.Ordinal));
        Assert.True(written.IndexOf("\"user\"", StringComparison.Ordinal) < written.IndexOf("\"last\"", StringComparison.Ordinal));
        Assert.True(written.IndexOf("\"last\"", StringComparison.Ordinal) < written.IndexOf("\"added\"", StringComparison.Ordinal));

        // Set again after the read, and beside an object that does not write itself: both saved as they are now.
        s.SetObject("user", user);
        s.SetObject("plain", new Record { Gold = 3 });
        user.Gold = 7;
        StepUntilQueued(s, s.SaveCount + 1, 60);
        Assert.True(s.WaitForWrites());
        var t = Open();
        Assert.Equal((7, "汤"), (t.GetObject<Record>("user")!.Gold, t.GetObject<Record>("user")!.Name));
        Assert.Equal(3, t.GetObject<Record>("plain")!.Gold);
        Assert.Equal(1, t.GetObject<Record>("added")!.Gold);
        Assert.Equal((1, 2), (t.GetInt("first"), t.GetInt("last")));
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// Steps frame by frame until the save count reaches the target, and returns the frames used.
    /// It gives up quietly at maxFrames, so a caller that ignores the result relies on its later
    /// checks to notice. A counted save may still be on its way to disk.
    /// </summary>
    private int StepUntilQueued(SettingManager s, int saves, int maxFrames)
    {
        var frames = 0;
        while (s.SaveCount < saves && frames < maxFrames)
        {
            World.Step(Frame);
            s.Update();
            frames++;
        }

        return frames;
    }

    [Fact]
    public void Changes_reach_the_disk_within_a_second_written_in_the_background_in_order()
    {
        var s = Open();
        s.SetInt("gold", 10);
        Assert.False(File.Exists(_file));
        // At least 2 frames shows that the write is held back rather than started on the first
        // update; at most 60 is one second.
        Assert.InRange(StepUntilQueued(s, 1, 60), 2, 60);
        Assert.True(s.WaitForWrites());
        Assert.Equal(10, Open().GetInt("gold"));
        for (var i = 0; i < 120; i++)
        {
            World.Step(Frame);
            s.Update();
        }

        // Two more seconds without a change must not cause another save.
        Assert.Equal(1, s.SaveCount);

        // Snapshots queued back to back while earlier ones are still being written: the newest one ends on disk.
        for (var gold = 11; gold <= 40; gold++)
        {
            s.SetInt("gold", gold);
            StepUntilQueued(s, s.SaveCount + 1, 60);
        }

        Assert.True(s.WaitForWrites());
        Assert.Equal(40, Open().GetInt("gold"));
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void An_unwritable_folder_gives_one_notice_retries_quietly_every_30_seconds_and_saves_once_it_can()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);

        // Blocks the temporary file every write goes through (permissions do not stop every user).
        Directory.CreateDirectory(_file + ".tmp");
        var s = Open();
        Assert.NotNull(s.SaveProblem);
        Assert.Contains("progress will not be saved", Assert.Single(Log.GetLastErrors()), StringComparison.Ordinal);

        var attempts = 0;
        // 60 * 70 is 4200 frames, or 70 seconds at 60 frames a second. The value changes on each
        // of them, so there is always something unsaved.
        for (var i = 0; i < 60 * 70; i++)
        {
            s.SetInt("gold", i);
            World.Step(Frame);
            var before = s.SaveCount;
            s.Update();
            // Waiting in each frame settles a write before the next update, so the number of
            // attempts depends on stepped time and not on the speed of the disk.
            s.WaitForWrites();
            attempts += s.SaveCount - before;
        }

        // 70 s of changes every frame: the first write after the debounce, then one per 30 s.
        Assert.InRange(attempts, 2, 3);
        Assert.Equal(1, Log.ErrorCount);
        Assert.False(File.Exists(_file));

        Directory.Delete(_file + ".tmp");
        // 31 seconds is just longer than the 30 second retry interval, so one retry is sure to
        // fall inside the loop once the obstacle is gone.
        for (var i = 0; i < 60 * 31 && s.SaveProblem != null; i++)
        {
            World.Step(Frame);
            s.Update();
            s.WaitForWrites();
        }

        Assert.Null(s.SaveProblem);
        s.Shutdown();
        // The last value set in the blocked loop was 4199; it survived in memory through the
        // failed attempts.
        Assert.Equal(60 * 70 - 1, Open().GetInt("gold"));
        Assert.Equal(1, Log.ErrorCount);
    }

    [Fact]
    public void A_background_write_that_failed_before_a_good_explicit_save_leaves_no_notice()
    {
        var s = Open();
        Directory.CreateDirectory(_file + ".tmp");
        s.SetInt("gold", 1);
        StepUntilQueued(s, 1, 120);
        // True here means that writing has come to an end, not that it worked: the folder at the
        // temporary path still blocks this write.
        Assert.True(s.WaitForWrites());
        Directory.Delete(_file + ".tmp");

        s.SetInt("gold", 2);
        Assert.True(s.Save());
        // This update comes after the good save, so the earlier failure must not be raised as a
        // problem now that newer data is on disk.
        s.Update();

        Assert.Null(s.SaveProblem);
        Assert.False(s.IsDirty);
        Assert.Equal(0, Log.ErrorCount);
        Assert.Equal(2, Open().GetInt("gold"));
    }

    /// <summary>
    /// Besides text that does not parse, an array at the root and a key used twice count as
    /// corrupt, even when the repeated key sits deep inside a record.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"gold\": 1")]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"gold\": 1, \"gold\": 2}")]
    [InlineData("{\"o\": {\"Ids\": [{\"a\": 1, \"a\": 2}]}}")]
    public void A_corrupt_file_is_moved_aside_with_an_error_and_the_backup_is_used(string corrupt)
    {
        var s = Open();
        s.SetInt("gold", 1);
        // Two saves are needed: the second leaves the first one's content as the backup, which is
        // why 1 and not 2 is read after the damage.
        s.Save();
        s.SetInt("gold", 2);
        s.Save();
        File.WriteAllText(_file, corrupt);

        var t = Open();

        Assert.Equal(1, t.GetInt("gold"));
        Assert.True(File.Exists(_file + ".corrupt-1"));
        Assert.Equal(corrupt, File.ReadAllText(_file + ".corrupt-1"));
        Assert.Contains("moved to", Assert.Single(Log.GetLastErrors()));
    }

    /// <summary>
    /// A field that does not fit keeps its default while the others are still read. Text, a
    /// fraction and 3000000000, which is above the int limit of 2147483647, all leave Gold at 0. A
    /// list that is a plain number reads as empty, and a bad element is skipped, so [3, "x", 4]
    /// gives 3 and 4 with the error naming Ids[1].
    /// </summary>
    [Theory]
    [InlineData("\"Gold\": \"12\"", "'Gold'", 0, new[] { 3, 4 })]
    [InlineData("\"Gold\": 2.5", "'Gold'", 0, new[] { 3, 4 })]
    [InlineData("\"Gold\": 3000000000", "'Gold'", 0, new[] { 3, 4 })]
    [InlineData("\"Gold\": 12, \"Ids\": 5", "'Ids'", 12, new int[0])]
    [InlineData("\"Gold\": 12, \"Ids\": [3, \"x\", 4]", "'Ids[1]'", 12, new[] { 3, 4 })]
    public void A_record_that_parses_but_does_not_fit_keeps_what_reads_and_the_original_text(string gold, string field, int expectedGold, int[] expectedIds)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
        // The gold argument may bring its own Ids. The default list is added only when it does
        // not, since a second Ids key would make the whole file corrupt and test something else.
        var stored = "{\"o\": {" + gold + ", \"Ratio\": 0.5, \"Name\": \"kept\"" + (gold.Contains("Ids", StringComparison.Ordinal) ? "" : ", \"Ids\": [3, 4]") + "}, \"other\": 1}";
        File.WriteAllText(_file, stored);
        var s = Open();

        var o = s.GetObject<Record>("o")!;
        Assert.Equal((expectedGold, 0.5f, "kept"), (o.Gold, o.Ratio, o.Name));
        Assert.Equal(expectedIds, o.Ids);
        var error = Assert.Single(Log.GetLastErrors());
        Assert.Contains("'o'", error, StringComparison.Ordinal);
        Assert.Contains(field, error, StringComparison.Ordinal);

        // The copy is written before anything can overwrite the save, and reading again makes no second one.
        s.GetObject<Record>("o");
        s.SetObject("o", o);
        Assert.True(s.Save());
        var kept = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(_file + ".corrupt-1"))!;
        // The kept copy is an object with the setting's name as key, so it is compared by content
        // with the stored record and not with the whole file.
        Assert.True(System.Text.Json.Nodes.JsonNode.DeepEquals(System.Text.Json.Nodes.JsonNode.Parse(stored)!["o"], kept["o"]));
        Assert.False(File.Exists(_file + ".corrupt-2"));
        Assert.Equal(1, Log.ErrorCount);
    }

    [Theory]
    [InlineData("[1, 2]", "is not a Record")]
    // Older saves hold a record as JSON text in a string: text that does not parse, or has a key twice.
    [InlineData("\"{\\\"Gold\\\": 1\"", "does not parse")]
    [InlineData("\"{\\\"Gold\\\": \\\"x\\\", \\\"Gold\\\": 1}\"", "'Gold' twice")]
    public void A_record_of_the_wrong_kind_reads_as_nothing_with_its_text_kept(string stored, string reason)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
        File.WriteAllText(_file, "{\"o\": " + stored + "}");
        var s = Open();

        // With no field to rescue the result is null, not a Record full of defaults, so a caller
        // can tell the two apart.
        Assert.Null(s.GetObject<Record>("o"));
        var error = Assert.Single(Log.GetLastErrors());
        Assert.Contains("'o'", error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.True(File.Exists(_file + ".corrupt-1"));
    }

    [Fact]
    public void Without_a_usable_backup_the_store_starts_fresh()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
        File.WriteAllText(_file, "{");
        // An earlier corrupt copy takes number 1, so the new one must get number 2 and leave the
        // older in place.
        File.WriteAllText(_file + ".corrupt-1", "older");

        var s = Open();

        Assert.Equal(0, s.Count);
        Assert.True(File.Exists(_file + ".corrupt-2"));
        s.SetInt("gold", 3);
        Assert.True(s.Save());
        Assert.Equal(3, Open().GetInt("gold"));
    }

    [Fact]
    public void A_write_killed_half_way_leaves_a_loadable_store_and_its_temp_file_is_removed()
    {
        var s = Open();
        s.SetInt("gold", 5);
        s.Save();
        // Simulates a write cut off before it replaced the real file: the 6 must be ignored, and
        // no error logged, because the store itself is whole.
        File.WriteAllText(_file + ".tmp", "{\"gold\": 6, \"trunc");
        File.WriteAllText(_file + ".tmp.old", "x");

        var t = Open();

        Assert.Equal(5, t.GetInt("gold"));
        Assert.False(File.Exists(_file + ".tmp"));
        Assert.False(File.Exists(_file + ".tmp.old"));
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void Flush_and_shutdown_write_pending_changes_at_once()
    {
        var s = Open();
        s.SetString("Setting.Language", "English");
        // No frame is stepped before this, so the delayed write cannot have done the work; the
        // same holds for Shutdown below.
        s.Flush();
        Assert.Equal("English", Open().GetString("Setting.Language"));
        s.SetInt("gold", 4);
        s.Shutdown();
        Assert.Equal(4, Open().GetInt("gold"));
    }
}
