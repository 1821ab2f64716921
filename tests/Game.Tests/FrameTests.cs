
/*
 * Checks small, separate pieces of the game: serial ids, asset paths, dictionary parsing, upgrade
 * rows, settings defaults and splash progress. The tests do not build on each other; what they
 * share is the world, the log and the stepping inherited from GameWorldTest. Most call the code
 * directly and compare results, while the splash test builds a small scene and steps it.
 */
namespace QXGF.Tests;

public class FrameTests : GameWorldTest
{
    [Fact]
    public void Serial_ids_count_down_and_data_made_but_not_shown_still_takes_one()
    {
        // The counter is static, so without this reset the ids would depend on what ran before.
        EntityExtension.ResetSerialIds();
        Assert.Equal(-1, EntityExtension.GenerateSerialId());
        // Data built from a type id alone draws the next serial id even though it is never shown;
        // with two arguments, as in (7, 9), the first is the id itself.
        Assert.Equal(-2, new EntityData(30000).Id);
        Assert.Equal(-3, new EffectData(50001).Id);
        Assert.Equal((7, 9), (new EntityData(7, 9).Id, new EntityData(7, 9).TypeId));
        Assert.Equal(3f, new EffectData(50002).KeepTime);
    }

    [Theory]
    [InlineData("GetConfigAsset", "Assets/GameMain/Configs/DefaultConfig.txt")]
    [InlineData("GetDataTableAsset", "Assets/GameMain/DataTables/DefaultConfig.txt")]
    [InlineData("GetUIFormAsset", "Assets/GameMain/UI/UIForms/DefaultConfig.prefab")]
    [InlineData("GetLevelSceneAsset", "Assets/GameMain/Scenes/Level/DefaultConfig.scene")]
    [InlineData("GetTMPFontAsset", "Assets/GameMain/Fonts/DefaultConfig.asset")]
    [InlineData("GetUISoundAsset", "Assets/GameMain/UI/UISounds/DefaultConfig.mp3")]
    public void Asset_paths_follow_the_content_layout(string builder, string expected)
    {
        // Methods are found by name, so renaming one means changing its string here. Those with a
        // second parameter get false for it.
        var m = typeof(AssetUtility).GetMethod(builder)!;
        var args = m.GetParameters().Length == 2 ? new object[] { "DefaultConfig", false } : new object[] { "DefaultConfig" };
        Assert.Equal(expected, m.Invoke(null, args));
    }

    [Fact]
    public void Dictionary_path_uses_the_current_language_and_icons_map_by_value()
    {
        Assert.Equal("Assets/GameMain/Localization/English/Dictionaries/Default.xml", AssetUtility.GetDictionaryAsset("Default", false));
        // Registering a manager with another language is enough to change the folder in the path;
        // the true flag further down changes the extension to .bytes.
        World.Services.Register(new LocalizationManager(new ResourceManager(World), new EventManager()) { Language = Language.ChineseSimplified });
        Assert.Equal("Assets/GameMain/Localization/ChineseSimplified/Dictionaries/Default.xml", AssetUtility.GetDictionaryAsset("Default", false));
        Assert.EndsWith("Default.bytes", AssetUtility.GetDictionaryAsset("Default", true));

        Assert.Equal(string.Empty, AssetUtility.GetProductIcon(HudIcon.Money));
        Assert.Equal("icon_spa", AssetUtility.GetProductIcon(HudIcon.Spa));
        Assert.Equal("icon_showergel", AssetUtility.GetProductIcon(HudIcon.ShowerGal));
    }

    [Fact]
    public void Dictionary_text_adds_the_current_language_only_and_stops_at_a_duplicate()
    {
        var manager = new LocalizationManager(new ResourceManager(World), new EventManager()) { Language = Language.English };
        var helper = new XmlLocalizationHelper();
        // Holds a Note element between two strings, which must be skipped without ending the
        // parse, and a second language whose key must not be added.
        const string text = """
            <Dictionaries>
              <Dictionary Language="English"><String Key="a" Value="A {0}"/><Note/><String Key="b" Value="B"/></Dictionary>
              <Dictionary Language="ChineseSimplified"><String Key="c" Value="丙"/></Dictionary>
            </Dictionaries>
            """;
        Assert.True(helper.ParseData(manager, text, null));
        Assert.Equal(("A {0}", "B", false), (manager.GetRawString("a"), manager.GetRawString("b"), manager.HasRawString("c")));

        // The manager still holds "b" from the first parse, so this counts as a duplicate: the
        // parse returns false and logs the key.
        Assert.False(helper.ParseData(manager, "<Dictionaries><Dictionary Language=\"English\"><String Key=\"b\" Value=\"x\"/></Dictionary></Dictionaries>", null));
        Assert.True(Log.Has("Can not add raw string with key 'b' which may be invalid or duplicate."));

        // Text that is not XML must end in false and a log line, not in an exception reaching the
        // caller.
        Assert.False(helper.ParseData(manager, "not xml", null));
        Assert.Contains(Log.Lines, l => l.Message.StartsWith("Can not parse dictionary data with exception '", StringComparison.Ordinal));
    }

    [Fact]
    public void Upgrade_raises_cap_at_the_row_count_and_mark_the_top_price()
    {
        // Three rows with prices 10, 20 and 30. Raising from level 2 gives 3 and a row priced -1
        // instead of 30, marking the top; raising again stays at 3.
        var table = Enumerable.Range(1, 3).Select(l => new UpgradeItem { Level = l, Value = l * 2, Price = 10 * l }).ToList();
        var level = 2;
        var row = UpgradeTable.Raise(table, ref level);
        Assert.Equal((3, -1), (level, row!.Price));
        row = UpgradeTable.Raise(table, ref level);
        Assert.Equal((3, 3), (level, row!.Level));
        Assert.Null(UpgradeTable.Row(table, 4));
        // With a count of 3 the result is the UI level minus one, wrapping round: 4 gives 0 again.
        // With a count of 0 there is no wrapping, so 5 gives 4.
        Assert.Equal(new[] { 0, 1, 2, 0 }, new[] { 1, 2, 3, 4 }.Select(ui => UpgradeTable.LogicLevelIdByUiLevel(ui, 3)));
        Assert.Equal(4, UpgradeTable.LogicLevelIdByUiLevel(5, 0));
    }

    [Fact]
    public void Settings_asset_defaults_and_cpi_is_always_false()
    {
        // The field is set to true to show that the CPI property ignores it.
        var s = new GameSettingSo { cPI = true };
        Assert.False(s.CPI);
        Assert.Equal(new System.Numerics.Vector2(2, 4), s.CustomerUseAmount);
        Assert.Equal((AntiAddict.AlwaysHide, -1), (s.AntiAddict, s.FixedLevelIndex));
    }

    [Fact]
    public void Splash_progress_shows_the_larger_value_and_real_progress_adds()
    {
        var root = new SceneObject("Splash", World);
        root.AddComponent<CanvasGroup>();
        var progress = new SceneObject("progress", World, root.Transform);
        progress.SetActive(false);
        var splash = root.AddComponent<SplashView>();
        Step();
        Assert.False(progress.ActiveSelf);

        splash.StartSimulate();
        // Long enough for the simulated progress to reach its ceiling of 0.9; the rest is left to
        // real progress.
        Step(600);
        Assert.Equal(0.9f, splash.ProgressValueToShow, 4);
        Assert.True(progress.ActiveSelf);

        // Paused so that the simulated value stays at what is set by hand, here 0.4.
        splash.PauseSimulate();
        splash.SimuProgressValue = 0f;
        splash.AddSimuProgress(0.4f);
        splash.SetRealProgress(0.5f);
        // Adds to the earlier value instead of replacing it: 0.5 + 0.45 = 0.95, which is shown
        // because it is larger than the simulated 0.4. Adding 1 more stops at 1.
        splash.SetRealProgress(0.45f);
        Assert.Equal(0.95f, splash.ProgressValueToShow, 4);
        splash.SetRealProgress(1f);
        Assert.Equal(1f, splash.RealProgressValue);
    }
}
