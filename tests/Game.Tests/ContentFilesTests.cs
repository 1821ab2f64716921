/*
 * Checks the content on disk without starting a game. Table tests go through ReadTable, which
 * hands each data line to ParseRow and so to the row class's own ParseDataRow; the lint therefore
 * judges rows by that parser. Dictionary tests compare the key-to-text maps that ReadDictionary
 * builds, and named assets are turned into paths by AssetUtility and looked up under the shared
 * Root. The settings tests read the raw JSON or load it through AssetDatabase, clearing its cache
 * first.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace QXGF.Tests;

/// <summary>Lint of the shipped content: the files the game loads by name exist and parse, and they agree with each other.</summary>
public partial class ContentFilesTests
{
    /// <summary>
    /// Found once for the class; if the search throws, the tests that use it fail with a type
    /// initialisation error.
    /// </summary>
    private static readonly string Root = FindRoot();

    /// <summary>Type ids the code shows through the "Entity" table.</summary>
    private static readonly int[] EntityTypeIds =
    [
        10000, 20000, 20001, 20002, 20003, 30000, 30001, 30002, 30003, 30004, 30005, 30006, 30007,
        40001, 40002, 50001, 50002, 50003,
    ];

    /// <summary>Keys the code looks up in the "Default" dictionary.</summary>
    private static readonly string[] CodeKeys =
        ["toast_nomoney", "toast_novideo", "upgrade_lv", "upgrade_costbtn", "upgrade_max", "lock_newstory"];

    [Fact]
    public void Every_data_table_parses_with_unique_ids()
    {
        foreach (var name in new[] { "Entity", "Level", "Music", "Sound", "Story", "UIForm", "UISound" })
        {
            // The row class is found by name, so "Sound" needs a class QXGF.DRSound. The type is
            // known only at run time, which is why ParseRow is called here instead of Parse.
            var type = typeof(DREntity).Assembly.GetType("QXGF.DR" + name)!;
            var ids = ReadTable(name, line => (int)type.GetProperty("Id")!.GetValue(ParseRow(type, line))!);
            Assert.NotEmpty(ids);
            Assert.True(ids.Count == ids.Distinct().Count(), $"table {name} has a duplicate id");
        }
    }

    [Fact]
    public void Entity_rows_cover_every_shown_type_id_and_their_templates_exist()
    {
        var rows = ReadTable("Entity", Parse<DREntity>);
        // The check runs one way: a listed id without a row fails, while a row whose id is not
        // listed is allowed.
        Assert.Empty(EntityTypeIds.Except(rows.Select(r => r.Id)));
        foreach (var row in rows)
        {
            AssertAsset(AssetUtility.GetEntityAsset(row.AssetName), $"entity {row.Id}");
        }
    }

    [Fact]
    public void Level_and_form_rows_name_existing_scenes_and_templates()
    {
        var levels = ReadTable("Level", Parse<DRLevel>);
        Assert.Contains(levels, r => r.Id == 0);
        foreach (var row in levels)
        {
            AssertAsset(AssetUtility.GetLevelSceneAsset(row.AssetName), $"level {row.Id}");
        }

        var forms = ReadTable("UIForm", Parse<DRUIForm>);
        // This is an exact match, so adding or removing a form row means changing this list too.
        Assert.Equal(new[] { 100, 101, 102 }, forms.Select(r => r.Id).Order());
        foreach (var row in forms)
        {
            AssertAsset(AssetUtility.GetUIFormAsset(row.AssetName), $"form {row.Id}");
            Assert.False(string.IsNullOrEmpty(row.UIGroupName));
        }
    }

    [Fact]
    public void Sound_rows_name_existing_files()
    {
        var sounds = ReadTable("Sound", Parse<DRSound>);
        // These ids are a minimum; further rows are welcome as long as their files exist.
        Assert.Empty(new[] { 10000, 10001, 20000 }.Except(sounds.Select(r => r.Id)));
        foreach (var row in sounds)
        {
            AssertAsset(AssetUtility.GetSoundAsset(row.AssetName), $"sound {row.Id}");
            Assert.InRange(row.SpatialBlend, 0f, 1f);
        }

        var uiSounds = ReadTable("UISound", Parse<DRUISound>);
        Assert.Empty(new[] { 10000, 10001, 10002 }.Except(uiSounds.Select(r => r.Id)));
        foreach (var row in uiSounds)
        {
            AssertAsset(AssetUtility.GetUISoundAsset(row.AssetName), $"UI sound {row.Id}");
        }

        // No id is demanded here, and an empty table would pass this loop; the test that parses
        // all tables is what rejects it.
        foreach (var row in ReadTable("Music", Parse<DRMusic>))
        {
            AssertAsset(AssetUtility.GetMusicAsset(row.AssetName), $"music {row.Id}");
        }
    }

    [Fact]
    public void Story_chain_starts_at_row_zero_and_every_successor_has_a_row()
    {
        var stories = ReadTable("Story", Parse<DRStory>);
        Assert.Contains(stories, r => r.Id == 0);
        var known = stories.Select(r => r.StoryId).ToHashSet();
        // Stories link by StoryId, not by row Id. A successor of 0 counts as an empty slot and is
        // dropped before the comparison.
        var next = stories.SelectMany(r => Enumerable.Range(0, r.NextStoryIdCount).Select(r.GetNextStoryIdAt)).Where(id => id != 0);
        Assert.Empty(next.Except(known));

        // Every story is reachable from the main story.
        var reached = new HashSet<int> { stories.First(r => r.Id == 0).StoryId };
        // Breadth-first walk. Add returns false for a story already reached, so a loop in the
        // chain still ends: if 1 leads to 2 and 3, and both lead to 4, then 4 is queued once.
        var queue = new Queue<int>(reached);
        while (queue.TryDequeue(out var s))
        {
            // First cannot come up empty, because the check above has shown that every non-zero
            // successor has a row.
            var row = stories.First(r => r.StoryId == s);
            for (var i = 0; i < row.NextStoryIdCount; i++)
            {
                var n = row.GetNextStoryIdAt(i);
                if (n != 0 && reached.Add(n))
                {
                    queue.Enqueue(n);
                }
            }
        }

        Assert.Equal(known.Order(), reached.Order());
    }

    [Fact]
    public void Both_default_dictionaries_hold_the_same_keys_with_matching_placeholders()
    {
        var en = ReadDictionary("Localization/English/Dictionaries/Default.xml", "English");
        var zh = ReadDictionary("Localization/ChineseSimplified/Dictionaries/Default.xml", "ChineseSimplified");
        Assert.Equal(en.Keys.Order(), zh.Keys.Order());
        // Checking English is enough, since the line above has shown that Chinese has the same
        // keys.
        Assert.Empty(CodeKeys.Except(en.Keys));
        foreach (var (key, value) in en)
        {
            // Sets are compared, so a translation may reorder or repeat placeholders: "{0} of {1}"
            // agrees with "{1}: {0}".
            Assert.True(Placeholders(value).SetEquals(Placeholders(zh[key])), $"placeholders of '{key}' differ");
            Assert.False(string.IsNullOrWhiteSpace(zh[key]), $"'{key}' is empty in Chinese");
            // The result is dropped; the call matters because it throws FormatException on an
            // index above 1 or a stray brace.
            _ = string.Format(value, 1, 2); // every placeholder fits two arguments
        }
    }

    [Fact]
    public void Built_in_dictionary_holds_the_splash_keys_in_both_languages_and_no_key_of_the_default_one()
    {
        var path = "Configs/DefaultDictionary.xml";
        var en = ReadDictionary(path, "English");
        // Both languages sit in one file as separate Dictionary elements, so the same path is read
        // twice with a different filter.
        var zh = ReadDictionary(path, "ChineseSimplified");
        Assert.Equal(en.Keys.Order(), zh.Keys.Order());
        Assert.Contains("Loading.progress", en.Keys);

        // The localisation manager refuses a key it already has, which would fail the preload.
        var preloaded = ReadDictionary("Localization/English/Dictionaries/Default.xml", "English");
        Assert.Empty(en.Keys.Intersect(preloaded.Keys));
    }

    [Fact]
    public void Build_info_and_config_parse()
    {
        using var info = JsonDocument.Parse(File.ReadAllText(Asset("Configs/BuildInfo.txt")));
        Assert.Equal(JsonValueKind.String, info.RootElement.GetProperty("GameVersion").ValueKind);
        Assert.Equal(JsonValueKind.Number, info.RootElement.GetProperty("InternalGameVersion").ValueKind);

        // Config lines are "name<tab>value", anything after a further tab is a remark.
        var config = ReadLines(AssetUtility.GetConfigAsset("DefaultConfig", false)).Select(l => l.Trim().Split('\t')).ToList();
        // The line is trimmed before the split, so a name followed by only a tab yields one part
        // and fails on the length.
        Assert.All(config, c => Assert.True(c.Length >= 2 && c[0].Length > 0 && c[1].Trim().Length > 0, $"config line '{string.Join("|", c)}'"));
        Assert.Equal(config.Count, config.Select(c => c[0]).Distinct().Count());
    }

    [Fact]
    public void Settings_asset_upgrade_tables_cover_every_level_from_one()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Asset("Configs/GameSetting.asset")));
        var fields = doc.RootElement.GetProperty("fields");
        // The names come from the public fields of the class, so renaming a field without changing
        // the asset fails here.
        var known = typeof(GameSettingSo).GetFields().Select(f => f.Name).ToHashSet();
        foreach (var field in fields.EnumerateObject())
        {
            Assert.Contains(field.Name, known);
        }

        foreach (var table in new[] { "PlayerMaxProducts", "PlayerTimeCost", "StaffMaxProducts", "StaffMoveSpeeds" })
        {
            var rows = fields.GetProperty(table).EnumerateArray().ToList();
            // Levels must run from 1 without gaps and in file order: four rows must read 1, 2, 3,
            // 4.
            Assert.Equal(Enumerable.Range(1, rows.Count), rows.Select(r => r.GetProperty("Level").GetInt32()));
            // The last row must carry -1 and the rows before it a price above zero, so a new top
            // level also needs a real price put on the old one.
            Assert.Equal(-1, rows[^1].GetProperty("Price").GetInt32());
            Assert.All(rows[..^1], r => Assert.True(r.GetProperty("Price").GetInt32() > 0, $"{table}: only the top row is free"));
            Assert.All(rows, r => Assert.True(Enum.TryParse<UpgradeCostType>(r.GetProperty("CostType").GetString(), out _)));
        }
    }

    [Fact]
    public void Settings_asset_loads_the_shipped_values_over_the_defaults()
    {
        // Without this an instance loaded by an earlier test could be returned instead of the
        // file's present content.
        AssetDatabase.ClearCache();
        var s = AssetDatabase.LoadSettings<GameSettingSo>("Assets/GameMain/Configs/GameSetting.asset")!;
        // These figures are pinned to the shipped asset, so rebalancing the game means updating
        // them here.
        Assert.Equal((30, 7f), (s.FreeMoneyCountForNewer, s.PlayerMoveSpeed));
        Assert.Equal(new[] { 5, 5, 4, 4 }, new[] { s.PlayerMaxProducts, s.PlayerTimeCost, s.StaffMaxProducts, s.StaffMoveSpeeds }.Select(t => t.Count));
        Assert.Equal(UpgradeCostType.Video, GameSettingSo.FindLevel(s.PlayerMaxProducts, 3)!.CostType);
        Assert.Equal(3.5f, GameSettingSo.FindLevel(s.PlayerTimeCost, 4)!.Value);
        Assert.Equal(new System.Numerics.Vector2(2, 4), s.CustomerUseAmount); // untouched fields keep their defaults
    }

    // A source line's output pile holds at most the line's limit; a converting line's piles hold about as much.
    // Either way a full pile must stand low on its plate, not tower over the machine room's walls.
    [Fact]
    public void Full_production_piles_stay_below_the_machine_room_walls()
    {
        AssetDatabase.ClearCache();
        var s = AssetDatabase.LoadSettings<GameSettingSo>("Assets/GameMain/Configs/GameSetting.asset")!;
        // A converting machine's input and output piles are both measured against its one
        // MaxProduce limit, each with its own grid and unit size.
        var piles = new (string Name, int Limit, System.Numerics.Vector2 Grid, System.Numerics.Vector3 Unit)[]
        {
            ("roll out", s.RollMachineMaxProduce, s.RollMachineOutPutSize, s.RollPaperSize),
            ("soap out", s.SoapMachineMaxProduce, s.SoapMachineOutPutSize, s.SoapSize),
            ("towel out", s.TowelMachineMaxProduce, s.TowelMachineOutPutSize, s.TowelSize),
            ("pull in", s.PullMachineMaxProduce, s.PullMachineInPutSize, s.RollPaperSize),
            ("pull out", s.PullMachineMaxProduce, s.PullMachineOutPutSize, s.PullPaperSize),
            ("gel in", s.ShowerGelMachineMaxProduce, s.ShowerGelMachineInPutSize, s.SoapSize),
            ("gel out", s.ShowerGelMachineMaxProduce, s.ShowerGelMachineOutPutSize, s.ShowerGelSize),
            ("pot in", s.WashPotMachineMaxProduce, s.WashPotMachineInPutSize, s.TowelSize),
            ("pot out", s.WashPotMachineMaxProduce, s.WashPotMachineOutPutSize, s.WashPotSize),
        };
        foreach (var (name, limit, grid, unit) in piles)
        {
            var perLayer = (int)grid.X * (int)grid.Y;
            // Checked before the division below, because a grid side under 1 is cut to 0 by the
            // cast and would leave no room in a layer.
            Assert.True(perLayer > 0 && limit > 0, name);
            // A part-filled layer counts as a full one: 10 items on a 3 by 2 grid need 10 / 6 =
            // 1.67, so 2 layers, and at 0.2 a unit the pile stands 0.4 high. The cast to double
            // keeps the fraction that integer division would lose.
            var height = (int)Math.Ceiling(limit / (double)perLayer) * unit.Y;
            Assert.True(height <= 1.6f, $"{name}: a full pile stands {height} high");
        }
    }

    private static T Parse<T>(string line) => (T)ParseRow(typeof(T), line);

    private static object ParseRow(Type type, string line)
    {
        var row = Activator.CreateInstance(type)!;
        // The overload is picked by its exact parameter types, so a changed signature shows up
        // only when the tests run, not when they compile.
        var parse = type.GetMethod("ParseDataRow", [typeof(string), typeof(object)])!;
        try
        {
            // A row can be refused in two ways, by returning false or by throwing; false fails the
            // test right here.
            Assert.True((bool)parse.Invoke(row, [line, null])!);
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException is FormatException f)
        {
            // Reflection wraps what the parser throws. The FormatException is taken out again so
            // that ReadTable can catch it and name the file and row.
            throw f;
        }

        return row;
    }

    private static List<T> ReadTable<T>(string name, Func<string, T> parse)
    {
        var path = AssetUtility.GetDataTableAsset(name, false);
        var rows = new List<T>();
        foreach (var line in ReadLines(path))
        {
            try
            {
                rows.Add(parse(line));
            }
            catch (FormatException e)
            {
                // Stops at the first bad row and quotes it, as a bare FormatException would not
                // say where it came from.
                Assert.Fail($"{path}: row '{line}' does not parse: {e.Message}");
            }
        }

        return rows;
    }

    /// <summary>Data lines of a table file: headers and comments start with '#'.</summary>
    private static IEnumerable<string> ReadLines(string assetPath) =>
        File.ReadAllLines(Path.Combine(Root, assetPath))
            .Where(l => l.Trim().Length > 0 && !l.StartsWith('#'));

    private static Dictionary<string, string> ReadDictionary(string path, string language)
    {
        var root = XDocument.Load(Asset(path)).Root!;
        Assert.Equal("Dictionaries", root.Name.LocalName);
        var strings = new Dictionary<string, string>();
        // Several elements of one language are merged into one map, so a key repeated across them
        // is reported as a duplicate too.
        foreach (var dictionary in root.Elements("Dictionary").Where(d => (string?)d.Attribute("Language") == language))
        {
            foreach (var s in dictionary.Elements("String"))
            {
                var key = (string?)s.Attribute("Key");
                Assert.False(string.IsNullOrEmpty(key), $"{path}: a string without key");
                // A missing Value attribute is kept as an empty string, leaving it to the caller
                // to decide whether empty text is acceptable.
                Assert.True(strings.TryAdd(key, (string?)s.Attribute("Value") ?? string.Empty), $"{path}: duplicate key '{key}'");
            }
        }

        // A language absent from the file ends up here with no strings; otherwise two empty maps
        // would compare as equal.
        Assert.NotEmpty(strings);
        return strings;
    }

    private static HashSet<string> Placeholders(string text) => PlaceholderPattern().Matches(text).Select(m => m.Value).ToHashSet();

    private static string Asset(string underGameMain) => Path.Combine(Root, "Assets/GameMain", underGameMain);

    /// <summary>
    /// The path must already start at the repository root, as AssetUtility's paths do, whereas
    /// Asset takes one below Assets/GameMain.
    /// </summary>
    private static void AssertAsset(string assetPath, string what) =>
        Assert.True(File.Exists(Path.Combine(Root, assetPath)), $"{what}: '{assetPath}' is missing");

    private static string FindRoot()
    {
        // Climbs from the folder of the test binaries until a parent holds the solution file; past
        // the drive's root Parent is null and the loop ends.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Bathhouse.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Repository root not found above the test binaries.");
    }

    /// <summary>
    /// Matches a bare index such as {0} or {12}. The regex source generator supplies the body,
    /// which is why the method and the class are partial.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex PlaceholderPattern();
}
