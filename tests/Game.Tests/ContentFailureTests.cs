
/*
 * Each case runs on its own copy of the assets: the test damages one spot in the copy, starts the
 * game on it and waits for ContentFailure.Message. The case name picks the kind of damage, the
 * second column says where it is done, and the third is looked for both in the log and on the
 * splash.
 */
namespace QXGF.Tests;

/// <summary>Content that leaves the game dead: one error line naming the reason, and the reason on the splash.</summary>
public sealed class ContentFailureTests
{
    /// <summary>
    /// A name without its own label in the switch falls to the default branch, which deletes the
    /// file. The dictionary rows give a folder, so they need the branches that search it.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // case, file changed, what the error and the splash must say
        { "malformed row", "Assets/GameMain/DataTables/Sound.txt", "from 'Assets/GameMain/DataTables/Sound.txt': row " },
        { "missing dictionary", "Assets/GameMain/Localization", "Can not load dictionary 'Assets/GameMain/Localization/" },
        { "broken dictionary", "Assets/GameMain/Localization", "Can not load dictionary 'Assets/GameMain/Localization/" },
        { "missing level scene", "Assets/GameMain/Scenes/Level/Bathhouse.scene", "Can not load level scene 'Assets/GameMain/Scenes/Level/Bathhouse.scene'" },
        { "missing main story template", "Assets/GameMain/Entities/Story_0.prefab", "Can not show story 'Assets/GameMain/Entities/Story_0.prefab'" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_failure_that_stops_the_game_is_one_error_and_stays_on_the_splash(string name, string file, string reason)
    {
        var root = StartupTests.CopyAssets();
        try
        {
            var path = Path.Combine(root, file);
            switch (name)
            {
                case "malformed row":
                    File.AppendAllText(path, "\tnot-a-number\tbroken row\tSound\t1\t0\t1\n");
                    break;
                case "missing dictionary":
                    // The file goes in every language folder, so the outcome does not depend on
                    // which language the run picks.
                    foreach (var dictionary in Directory.GetFiles(path, "Default.xml", SearchOption.AllDirectories))
                    {
                        File.Delete(dictionary);
                    }

                    break;
                case "broken dictionary":
                    foreach (var dictionary in Directory.GetFiles(path, "Default.xml", SearchOption.AllDirectories))
                    {
                        // The text stops inside an attribute, so the file is found but is not
                        // well-formed XML.
                        File.WriteAllText(dictionary, "<Dictionaries><Dictionary Language=\"English\"><String Key=\"a\" Value=");
                    }

                    break;
                default:
                    File.Delete(path);
                    break;
            }

            using var run = new GameRun(root);
            run.RunUntil(() => ContentFailure.Message != null, 10f);
            // The extra steps leave time for a second error or for the splash to close, which the
            // checks below would catch.
            run.Step(240);

            var error = Assert.Single(run.Lines, l => l.Level == LogLevel.Error);
            Assert.Contains(reason, error.Message, StringComparison.Ordinal);
            Assert.Equal(error.Message, ContentFailure.Message);
            Assert.False(SplashView.Instance!.IsDestroyed, "the splash stays to show the reason");
            Assert.Contains(reason, SplashView.Instance.FailureText, StringComparison.Ordinal);
        }
        finally
        {
            // The run is declared inside the try, so it is disposed before its folder is deleted.
            Directory.Delete(root, true);
        }
    }
}
