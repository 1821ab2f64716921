/*
 * Boots the whole game through GameRun and checks startup, saved settings, user data and the
 * separation of one game from another. A GameRun has its own World and data folder and advances
 * only when stepped, so the tests wait with RunUntil and then read the log lines, files or
 * services. Static entry points such as GameEntry and Game.Instance answer for the game in
 * World.Current, which matters once two runs are alive together. Tests that need altered or
 * separate content work on a folder from CopyAssets and delete it in a finally block.
 */
using System.Text.Json.Nodes;

namespace QXGF.Tests;

public class StartupTests
{
    [Fact]
    public void Fresh_start_walks_the_procedures_to_main_and_loads_the_level()
    {
        using var run = new GameRun();
        // Arguments are evaluated left to right, so the failure text is built after the run and
        // names the procedure it stopped in.
        Assert.True(run.RunUntil(() => run.Procedure == nameof(ProcedureMain) && Game.Instance.State == GameState.Loaded, 10f),
            $"stopped in {run.Procedure}; errors: {string.Join(" | ", run.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message))}");

        // Either language is accepted, so the result does not depend on which of the two this
        // machine starts with.
        Assert.True(run.Has("Init language settings complete, current language is 'English'.") ||
                    run.Has("Init language settings complete, current language is 'ChineseSimplified'."));
        Assert.True(run.Has("Init sound settings complete."));
        Assert.True(run.Has("Editor resource mode detected."));
        Assert.True(run.Has("Load config 'Assets/GameMain/Configs/DefaultConfig.txt' OK."));
        // Goes through the game's own list, so a table added there is checked here without a
        // change to the test.
        foreach (var table in ProcedurePreload.DataTableNames)
        {
            Assert.True(run.Has($"Load data table 'Assets/GameMain/DataTables/{table}.txt' OK."), table);
        }

        Assert.True(run.Has("Load font 'Main SDF' OK."));
        Assert.DoesNotContain(run.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(0, GameEntry.Network.NetworkChannelCount);

        // The level's roots are active and the home form is open.
        var level = run.World.Scenes.First(s => s.Path == "Assets/GameMain/Scenes/Level/Bathhouse.scene");
        Assert.All(level.Roots, r => Assert.True(r.ActiveSelf));
        Assert.True(GameEntry.UI.HasUIForm(UIFormId.HomeForm));

        // The splash fades and goes.
        Assert.True(run.RunUntil(() => SplashView.Instance!.IsDestroyed, 1.5f));

        // Muting and volumes were written back and saved during launch.
        var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(run.DataDir, "settings.json")))!;
        Assert.False((bool)settings["Setting.MusicMuted"]!);
        Assert.Equal(0.3f, (float)settings["Setting.MusicVolume"]!, 3);
        Assert.Equal(1f, (float)settings["Setting.SoundVolume"]!, 3);
        Assert.Equal(1f, (float)settings["Setting.UISoundVolume"]!, 3);
    }

    [Fact]
    public void A_second_boot_in_the_process_starts_from_fresh_settings_and_customer_numbering()
    {
        // Held outside the using block so that the object of the first game can be compared with
        // that of the second.
        GameSettingSo first;
        using (var run = new GameRun())
        {
            Assert.True(run.RunUntil(() => Game.HasInstance && Game.Instance.State == GameState.Loaded, 10f));
            first = GameSetting.Instance.Setting;
            // Leaves traces that would show if state leaked: a changed setting here, and a raised
            // static customer counter below.
            first.FreeMoneyCountForNewer = 1;
            CustomerManager.Instance.AddBuildTask(System.Numerics.Vector3.Zero);
            Assert.True(run.RunUntil(() => CustomerEntity.AvoidancePriorityCounter > 0, 2f));
        }

        using var again = new GameRun();
        // Checked before any step: the counter must already be zero once the new run has been
        // constructed.
        Assert.Equal(0, CustomerEntity.AvoidancePriorityCounter);
        Assert.True(again.RunUntil(() => Game.HasInstance && Game.Instance.State == GameState.Loaded, 10f));
        Assert.NotSame(first, GameSetting.Instance.Setting);
        Assert.Equal(30, GameSetting.Instance.Setting.FreeMoneyCountForNewer);
    }

    [Fact]
    public void Missing_data_table_keeps_the_splash_and_names_the_path()
    {
        var root = CopyAssets();
        try
        {
            // Deletes from the copy, so the repository's own assets stay whole for other tests.
            File.Delete(Path.Combine(root, "Assets/GameMain/DataTables/Sound.txt"));
            using var run = new GameRun(root);
            Assert.True(run.RunUntil(() => run.Procedure == nameof(ProcedurePreload), 3f));
            // Four more seconds show that preloading is really held up and not just slow.
            run.Step(240);
            Assert.Equal(nameof(ProcedurePreload), run.Procedure);
            Assert.False(SplashView.Instance!.IsDestroyed);
            Assert.True(SplashView.Instance.ProgressValueToShow <= 0.9f);
            const string path = "Assets/GameMain/DataTables/Sound.txt";
            // Exactly one matching error is allowed, so a load retried and logged again would
            // fail.
            var error = Assert.Single(run.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Can not load data table", StringComparison.Ordinal));
            // Only the start is compared, since the rest carries the underlying error text. The
            // path appears twice in the message.
            Assert.StartsWith($"Can not load data table '{path}' from '{path}' with error message '", error.Message);
        }
        finally
        {
            // The run is declared inside the try block, so it is disposed before its asset folder
            // is removed.
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Corrupt_settings_file_is_moved_aside_and_the_game_starts()
    {
        // The JSON breaks off inside a number, so it cannot be parsed. The callback writes it into
        // the data folder for the game to find at startup.
        using var run = new GameRun(prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, "settings.json"), "{ \"Setting.MusicVolume\": 0."));
        Assert.True(run.RunUntil(() => Game.HasInstance && Game.Instance.State == GameState.Loaded, 10f));
        Assert.Contains(run.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("settings", StringComparison.OrdinalIgnoreCase));
        Assert.NotEmpty(Directory.GetFiles(run.DataDir, "settings.json.corrupt*"));
    }

    [Fact]
    public void Stored_chinese_language_loads_the_chinese_dictionary()
    {
        using var run = new GameRun(prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"Setting.Language\": \"ChineseSimplified\"}"));
        Assert.True(run.RunUntil(() => run.Procedure == nameof(ProcedureMain), 10f));
        Assert.True(run.Has("Init language settings complete, current language is 'ChineseSimplified'."));
        Assert.True(run.Has("Load dictionary 'Assets/GameMain/Localization/ChineseSimplified/Dictionaries/Default.xml' OK."));
    }

    [Fact]
    public void In_the_running_game_money_is_saved_and_announced_and_effects_keep_their_time()
    {
        using var run = new GameRun();
        Assert.True(run.RunUntil(() => Game.HasInstance && Game.Instance.State == GameState.Loaded, 10f));
        var user = GameEntry.User;
        // The two level numbers count differently: the UI level starts at 1 and the logic level at
        // 0.
        Assert.Equal((0, 1, 0, 1), (user.GetGold(), user.GetUILevelId(), user.GetCurLogicLevelId(), user.Data.LevelStaffSpeed));

        var changes = 0;
        // Counts only events that carry this user's own data object.
        GameEntry.Event.Subscribe(UserDataChangedEvent.EventId, (_, e) => changes += ((UserDataChangedEvent)e).Data == user.Data ? 1 : 0);
        Assert.Equal(7, user.AddGold(7));
        // Taking more than there is returns the balance that would result, 7 - 10 = -3, and leaves
        // the gold at 7.
        Assert.Equal(-3, user.TakeGold(10));
        Assert.Equal(7, user.GetGold());
        Assert.Equal(0, user.TakeGold(7));
        run.Step(1);
        // The add and the successful take each announced a change; the refused take did not. The
        // events are counted after a step.
        Assert.Equal(2, changes);
        user.AddGold(0);
        Assert.True(run.Has("要增加的金币数量为负数,如果是消耗货币请使用TakeXxx"));
        run.Step(1);
        // Adding zero logs the message above and still announces a change, so the count goes from
        // 2 to 3.
        Assert.Equal(3, changes);

        // The record round-trips through the store's JSON.
        user.AddGold(42);
        user.AddlevelOfPlayerCapacity();
        var stored = GameEntry.Setting.GetObject<UserData>(Constant.Setting.UserData)!;
        Assert.Equal((42, 2), (stored.Gold, stored.LevelPlayerCapacity));
        // The list is indexed from zero and levels start at 1, so level 2 is entry 1.
        Assert.Equal(GameSetting.Instance.Setting.PlayerMaxProducts[1].Value, user.GetLevelOfPlayerCapacity()!.Value);

        // Effects: one hides once its keep time has accumulated, one with no keep time stays.
        var brief = new EffectData(50001) { KeepTime = 0.5f };
        var lasting = new EffectData(50001) { KeepTime = 0f };
        GameEntry.Entity.ShowEffect(brief);
        GameEntry.Entity.ShowEffect(lasting);
        // Waits for the effect to appear first; otherwise the null check that follows could pass
        // before it had ever been shown.
        Assert.True(run.RunUntil(() => GameEntry.Entity.GetGameEntity(brief.Id) != null, 1f));
        Assert.True(run.RunUntil(() => GameEntry.Entity.GetGameEntity(brief.Id) == null, 1f));
        Assert.NotNull(GameEntry.Entity.GetGameEntity(lasting.Id));
        Assert.Equal("[Entity " + lasting.Id + "]", GameEntry.Entity.GetGameEntity(lasting.Id)!.Name);

        // Unknown rows are warned about and show nothing; a single-instance form opens once.
        GameEntry.Entity.ShowEffect(new EffectData(123));
        Assert.True(run.Has("Can not load entity id '123' from data table."));
        // The home form is already open from startup, so a second request yields null.
        Assert.Null(GameEntry.UI.OpenUIForm(UIFormId.HomeForm));
        Assert.Null(GameEntry.UI.OpenUIForm(77));
        Assert.True(run.Has("Can not load UI form '77' from data table."));
    }

    [Fact]
    public void A_second_boot_in_the_process_reads_the_record_of_its_own_data_folder()
    {
        using (var first = new GameRun())
        {
            Assert.True(first.RunUntil(() => Game.HasInstance && Game.Instance.State == GameState.Loaded, 10f));
            // Changes the first game's record to gold 42 and capacity level 2, so the second
            // game's 0 and 1 can only come from a record of its own.
            GameEntry.User.AddGold(42);
            GameEntry.User.AddlevelOfPlayerCapacity();
        }

        using var second = new GameRun();
        Assert.True(second.RunUntil(() => Game.HasInstance && Game.Instance.State == GameState.Loaded && GameEntry.User != null, 10f));
        Assert.Equal((0, 1), (GameEntry.User.GetGold(), GameEntry.User.Data.LevelPlayerCapacity));
    }

    [Fact]
    public void Two_games_stepped_in_turn_keep_their_own_services_progress_and_content()
    {
        var copy = CopyAssets();
        try
        {
            using var a = new GameRun();
            using var b = new GameRun(copy);
            // Has a side effect: it makes the given run current, because the static services are
            // looked up through World.Current.
            bool Loaded(GameRun run)
            {
                World.Current = run.World;
                return Game.HasInstance && Game.Instance.State == GameState.Loaded && GameEntry.User != null;
            }

            // Alternates single steps so both games start up interleaved. After 600 rounds, ten
            // seconds of game time each, it gives up and the assertion below reports the failure.
            for (var i = 0; i < 600 && !(Loaded(a) && Loaded(b)); i++)
            {
                a.Step(1);
                b.Step(1);
            }

            Assert.True(Loaded(a) && Loaded(b));
            // The checks above leave whichever world was asked last as current, so the world is
            // chosen explicitly before its services are read.
            World.Current = a.World;
            var (userA, gameA, settingA) = (GameEntry.User, Game.Instance, GameEntry.Setting);
            GameEntry.User.AddGold(42);
            Assert.Equal(Path.Combine(GameRun.RepoRoot, "Assets"), AssetDatabase.Root);

            World.Current = b.World;
            Assert.NotSame(userA, GameEntry.User);
            Assert.NotSame(gameA, Game.Instance);
            Assert.NotSame(settingA, GameEntry.Setting);
            Assert.Equal(0, GameEntry.User.GetGold());
            Assert.Equal(Path.Combine(copy, "Assets"), AssetDatabase.Root);
            Assert.StartsWith(b.DataDir, GameEntry.Setting.FilePath, StringComparison.Ordinal);
            Assert.DoesNotContain(a.Lines.Concat(b.Lines), l => l.Level == LogLevel.Error);
        }
        finally
        {
            Directory.Delete(copy, true);
        }
    }

    /// <summary>
    /// Copies the repository's Assets tree into a new temporary folder and returns the folder that
    /// contains Assets, the form GameRun takes as its root. The caller owns the folder and must
    /// delete it.
    /// </summary>
    internal static string CopyAssets()
    {
        var root = Directory.CreateTempSubdirectory("bathhouse-assets-").FullName;
        var source = Path.Combine(GameRun.RepoRoot, "Assets");
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            // The path relative to the source keeps the subfolders, which the game's asset paths
            // depend on.
            var target = Path.Combine(root, "Assets", Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return root;
    }
}
