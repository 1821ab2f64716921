/*
 * Writes damaged settings files, boots the game on them and checks what survives. The theory
 * starts from one good save, spoils a single value and expects one error that names the record and
 * the field, while the other values are kept and the stored text is put into a side file. The
 * remaining tests cover a file with a repeated key, a folder that refuses writes and a purse at
 * the upper limit of int.
 */
using System.Text.Json.Nodes;

namespace QXGF.Tests;

/// <summary>Saves that parse but do not fit: the game starts, keeps what reads and keeps the stored text aside.</summary>
public sealed class BadSaveTests
{
    /// <summary>
    /// Builds a new object on each call, so spoiling one save cannot leak into the next case. Its
    /// gold of 40 and diamonds of 2 are the values the assertions look for.
    /// </summary>
    private static JsonObject GoodSave() => new()
    {
        [Constant.Setting.UserData] = new JsonObject
        {
            ["Gold"] = 40, ["Diamond"] = 2, ["LogicLevelId"] = 0, ["UiLevelId"] = 1,
            ["LevelPlayerCapacity"] = 2, ["LevelTimeCost"] = 1, ["LevelStaffCapacity"] = 1, ["LevelStaffSpeed"] = 1,
        },
        [StoryManager.SettingName] = new JsonObject
        {
            ["Stories"] = new JsonArray(Story(0), Story(1)),
            ["StoryPoints"] = new JsonArray(Point(1), Point(101)),
        },
    };

    private static JsonObject Story(int id) => new() { ["LockState"] = (int)LockState.Unlock, ["StoryId"] = id };

    private static JsonObject Point(int id) => new() { ["LockState"] = (int)LockState.Unlock, ["Id"] = id, ["PricedValue"] = 0, ["ProgressValue"] = 0 };

    private static JsonObject User(JsonObject save) => save[Constant.Setting.UserData]!.AsObject();

    public static TheoryData<string> Cases => new() { "gold as text", "gold a fraction", "gold above 2^31", "gold negative", "stories not a list", "level without a row", "lock state unknown", "empty story entry" };

    /// <summary>
    /// Changes the save in place and returns the record's key with a text that the error must
    /// contain. For the empty story entry that text is a phrase from the message and not a field
    /// name.
    /// </summary>
    private static (string Key, string Field) Spoil(string name, JsonObject save)
    {
        switch (name)
        {
            case "gold as text": User(save)["Gold"] = "40"; return (Constant.Setting.UserData, "Gold");
            case "gold a fraction": User(save)["Gold"] = 40.5; return (Constant.Setting.UserData, "Gold");
            // Int ends at 2,147,483,647, so three billion is a valid JSON number that the field
            // cannot hold.
            case "gold above 2^31": User(save)["Gold"] = 3_000_000_000L; return (Constant.Setting.UserData, "Gold");
            case "gold negative": User(save)["Gold"] = -40; return (Constant.Setting.UserData, "Gold");
            case "stories not a list": save[StoryManager.SettingName]!["Stories"] = 5; return (StoryManager.SettingName, "Stories");
            case "level without a row": User(save)["LogicLevelId"] = 7; return (Constant.Setting.UserData, "LogicLevelId");
            // Only the second story is touched, so the record is still well formed and just one
            // value in it is unknown.
            case "lock state unknown": save[StoryManager.SettingName]!["Stories"]![1]!["LockState"] = 99; return (StoryManager.SettingName, "LockState");
            case "empty story entry": save[StoryManager.SettingName]!["Stories"]!.AsArray().Add(null); return (StoryManager.SettingName, "empty entries");
            default: throw new ArgumentException(name);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_record_that_does_not_fit_keeps_every_field_that_reads_and_its_stored_text(string name)
    {
        var save = GoodSave();
        var (key, field) = Spoil(name, save);
        // Taken after the spoiling: the side file must hold the damaged record as it was stored,
        // not a repaired one.
        var stored = save[key]!.DeepClone();
        var dataDir = Directory.CreateTempSubdirectory("bathhouse-badsave-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dataDir, "settings.json"), save.ToJsonString());
            using (var run = new GameRun(dataDir: dataDir))
            {
                Assert.True(run.RunUntil(() => run.Procedure == nameof(ProcedureMain) && Game.Instance.State == GameState.Loaded, 10f), run.Procedure);
                run.Step(120);
                // Exactly one error is allowed, even though the game runs on for 120 frames after
                // loading.
                var error = Assert.Single(run.Lines, l => l.Level == LogLevel.Error);
                Assert.Contains($"'{key}'", error.Message, StringComparison.Ordinal);
                Assert.Contains(field, error.Message, StringComparison.Ordinal);

                // What reads is kept: the other fields of the user record and the story points.
                var user = GameEntry.User.Data;
                Assert.Equal((2, 2), (user.Diamond, user.LevelPlayerCapacity));
                // Gold falls to 0 only when it is the spoiled field itself. With three billion
                // stored the result is 0; with a level id of 7 or damaged stories the 40 is kept.
                Assert.Equal(key == StoryManager.SettingName || field != "Gold" ? 40 : 0, GameEntry.User.GetGold());
                // The points are stored beside the stories in one record, so they must survive
                // even when the stories are not a list.
                Assert.Equal(LockState.Unlock, StoryManager.Instance.GetStroyPointSetting(101).LockState);
                // The good save has level 0, and a stored level 7 without a row must end at 0 as
                // well, so one check fits all cases.
                Assert.Equal(0, GameEntry.User.GetCurLogicLevelId());
            }

            // After the game saved over it, the stored text is still there, once.
            var kept = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "settings.json.corrupt-1")))!;
            // The game was disposed at the end of the block above, so this reads what is left
            // after its own saves.
            Assert.True(JsonNode.DeepEquals(stored, kept[key]));
            Assert.False(File.Exists(Path.Combine(dataDir, "settings.json.corrupt-2")));
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void A_save_with_a_key_twice_is_moved_aside_and_the_backup_starts_the_game()
    {
        using var run = new GameRun(prepareDataDir: dir =>
        {
            var backup = GoodSave();
            File.WriteAllText(Path.Combine(dir, "settings.json.bak"), backup.ToJsonString());
            // A JsonObject cannot hold a key twice, so the second Gold is put in as text. The
            // match relies on ToJsonString writing without spaces.
            File.WriteAllText(Path.Combine(dir, "settings.json"), backup.ToJsonString().Replace("\"Gold\":40", "\"Gold\":40,\"Gold\":41", StringComparison.Ordinal));
        });

        Assert.True(run.RunUntil(() => run.Procedure == nameof(ProcedureMain) && Game.Instance.State == GameState.Loaded, 10f), run.Procedure);
        run.Step(60);
        var error = Assert.Single(run.Lines, l => l.Level == LogLevel.Error);
        Assert.True(error.Message.Contains("'Gold' twice", StringComparison.Ordinal), error.Message);
        Assert.True(File.Exists(Path.Combine(run.DataDir, "settings.json.corrupt-1")));
        // 40 comes from the backup; 41 would mean that the later of the two keys in the damaged
        // file had won.
        Assert.Equal(40, GameEntry.User.GetGold());
        Assert.Equal(LockState.Unlock, StoryManager.Instance.GetStroyPointSetting(101).LockState);
    }

    [Fact]
    public void A_folder_that_refuses_writes_gives_one_notice_and_the_game_plays_on()
    {
        using var run = new GameRun(prepareDataDir: dir =>
        {
            File.WriteAllText(Path.Combine(dir, "settings.json"), GoodSave().ToJsonString());

            // Blocks the temporary file every write goes through (permissions do not stop every user).
            Directory.CreateDirectory(Path.Combine(dir, "settings.json.tmp"));
        });

        Assert.True(run.RunUntil(() => run.Procedure == nameof(ProcedureMain) && Game.Instance.State == GameState.Loaded, 10f), run.Procedure);
        GameEntry.User.AddGold(5);
        run.Step(120);
        // The changed gold gives the game something to save, and 120 frames give it time to try;
        // still only one notice may appear.
        var error = Assert.Single(run.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("progress will not be saved", error.Message, StringComparison.Ordinal);
        Assert.NotNull(GameEntry.Setting.SaveProblem);
        // The failed saving must not touch the running game: 40 from the file plus the 5 added
        // gives 45.
        Assert.Equal(45, GameEntry.User.GetGold());
    }

    [Fact]
    public void A_full_purse_saturates_instead_of_wrapping()
    {
        using var run = new GameRun();
        Assert.True(run.RunUntil(() => Game.HasInstance && Game.Instance.State == GameState.Loaded, 10f));
        GameEntry.User.AddGold(int.MaxValue - 5);
        // Even from an empty purse the sum would be int.MaxValue - 5 + 10, five past the limit,
        // and would wrap to a negative number without the clamp.
        Assert.Equal(int.MaxValue, GameEntry.User.AddGold(10));
        Assert.Equal(int.MaxValue, GameEntry.User.GetGold());
        Assert.Equal(int.MaxValue, GameEntry.User.GetGold());
    }
}
