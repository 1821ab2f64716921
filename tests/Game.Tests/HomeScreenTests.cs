using System.Numerics;

namespace QXGF.Tests;

/// <summary>What the booted game shows over the level: the movement hint and the signs that follow characters.</summary>
public sealed class HomeScreenTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("bathhouse-home-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDir, true);
        }
        catch (IOException)
        {
        }
    }

    private static JoystickControlGuideView Hint(GameRun run) => run.World.FindComponent<JoystickControlGuideView>(includeInactive: true)!;

    private static GameRun Boot(string dataDir)
    {
        var run = new GameRun(dataDir: dataDir);
        Assert.True(run.RunUntil(StaffLevelTests.Loaded, 10f));
        Assert.True(run.RunUntil(() => run.World.FindComponent<JoystickControlGuideView>(includeInactive: true) != null, 2f));
        run.Step(5);
        return run;
    }

    [Fact]
    public void The_hint_shows_on_a_new_game_until_the_first_touch_and_not_at_later_starts()
    {
        using (var run = Boot(_dataDir))
        {
            Assert.True(Hint(run).SceneObject.ActiveInHierarchy);
            run.World.Input.SetMouse(new Vector2(270, 300), true);
            run.Step(2);
            run.World.Input.SetMouse(new Vector2(270, 300), false);
            run.Step(2);
            Assert.False(Hint(run).SceneObject.ActiveSelf);
        }

        using (var again = Boot(_dataDir))
        {
            Assert.False(Hint(again).SceneObject.ActiveSelf);
        }

        // Starting over is a new game: the hint comes back.
        using (var run = Boot(_dataDir))
        {
            StartOverSave.Request(GameEntry.Setting);
        }

        Assert.True(StartOverSave.ApplyPending(_dataDir));
        using var fresh = Boot(_dataDir);
        Assert.True(Hint(fresh).SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_save_with_something_paid_for_starts_without_the_hint()
    {
        using (var save = Boot(_dataDir))
        {
            StoryManager.Instance.SetStoryPointPricedValue(101, 4);
        }

        using var run = Boot(_dataDir);
        Assert.False(Hint(run).SceneObject.ActiveSelf);
        Assert.DoesNotContain(run.Lines, l => l.Level == LogLevel.Error);
    }

    // The window draws canvases of negative order on the floor, under the characters and what they carry.
    [Fact]
    public void Signs_over_characters_draw_over_the_level_and_beneath_the_forms()
    {
        using var run = Boot(_dataDir);
        var hud = UIEntityManager.Instance.GetComponent<Canvas>()!;
        var home = run.World.FindComponent<HomeForm>()!.GetComponent<Canvas>()!;
        Assert.InRange(hud.EffectiveSortingOrder, 0, home.EffectiveSortingOrder - 1);
    }

    // Opened again and again, the upgrade form and the pause menu come back at the same place: over the signs and the
    // home screen, the menu over all.
    [Fact]
    public void Forms_opened_again_keep_their_place_over_the_signs()
    {
        using var run = Boot(_dataDir);
        var hud = UIEntityManager.Instance.GetComponent<Canvas>()!.EffectiveSortingOrder;
        var home = run.World.FindComponent<HomeForm>()!.GetComponent<Canvas>()!;
        var seen = new List<(int Home, int Upgrade, int Menu)>();
        for (var i = 0; i < 3; i++)
        {
            Assert.NotNull(GameEntry.UI.OpenUIForm(UIFormId.UpgradeForm));
            Assert.True(run.RunUntil(() => AutoPlayerUpgrades.OpenForm() != null, 2f));
            run.Step(5);
            var upgrade = AutoPlayerUpgrades.OpenForm()!;
            var upgradeOrder = upgrade.GetComponent<Canvas>()!.EffectiveSortingOrder;
            Assert.True(upgradeOrder > hud && upgradeOrder > home.EffectiveSortingOrder, $"upgrade form at {upgradeOrder}, signs at {hud}, home at {home.EffectiveSortingOrder}");
            upgrade.Close(true);
            run.Step(5);

            SettingsForm.Open(run.World);
            run.Step(5);
            var menu = run.World.FindComponent<SettingsForm>()!;
            var menuOrder = menu.GetComponent<Canvas>()!.EffectiveSortingOrder;
            Assert.True(menuOrder > upgradeOrder && menuOrder > home.EffectiveSortingOrder, $"menu at {menuOrder}, home at {home.EffectiveSortingOrder}");
            menu.Close(true);
            run.Step(5);
            seen.Add((home.EffectiveSortingOrder, upgradeOrder, menuOrder));
        }

        Assert.All(seen, s => Assert.Equal(seen[0], s));
        Assert.InRange(hud, 0, home.EffectiveSortingOrder - 1);
    }

    // The first lock ground opens off screen once the starter money is picked up: the arrow points at it, hides
    // while the upgrade form lies over the home screen, and comes back when it closes.
    [Fact]
    public void The_edge_arrow_hides_under_the_upgrade_form()
    {
        using var run = Boot(_dataDir);
        var arrow = run.World.FindComponent<EdgeArrowView>()!.GetComponent<UIImage>()!;
        var keys = run.World.Input;
        keys.SetKey(Key.Right, true);
        Assert.True(run.RunUntil(() => GameEntry.User.GetGold() > 0, 3f), "the starter money is not on the right");
        keys.SetKey(Key.Right, false);
        Assert.True(run.RunUntil(() => run.World.FindComponent<LockGroundAbleEntity>() != null, 5f), "no first plate");
        // Well north of it, the plate is out of sight.
        run.World.FindComponent<PlayerEntity>()!.CachedTransform.Position += new Vector3(0, 0, 14);
        Assert.True(run.RunUntil(() => arrow.Enabled, 10f), "no arrow once the plate is out of sight");

        Assert.NotNull(GameEntry.UI.OpenUIForm(UIFormId.UpgradeForm));
        Assert.True(run.RunUntil(() => AutoPlayerUpgrades.OpenForm() != null, 2f));
        run.Step(30);
        Assert.False(arrow.Enabled);

        AutoPlayerUpgrades.OpenForm()!.Close(true);
        Assert.True(run.RunUntil(() => arrow.Enabled, 2f), "the arrow did not come back");
    }
}
