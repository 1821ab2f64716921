
/*
 * Boots a complete FrameworkHost in the test world and checks its services, procedures, form root,
 * game speed and debugger. Boot configures an inactive object and activates it last; the tests
 * then drive it with World.Step. The procedures report to the static FirstProcedure.Journal, which
 * Boot clears so that each test starts from an empty list.
 */
namespace Bathhouse.Framework.Tests;

public class FrameworkHostTests : FrameworkTest
{
    private FrameworkHost Boot()
    {
        FirstProcedure.Journal.Clear();
        new FrameworkContext(Root, Path.Combine(Root, "data")) { WriteLogFile = false }.ApplyTo(World);
        var entry = new SceneObject("Entry", World);
        // Inactive while it is being set up, so that activation finds the procedure names, the
        // groups and the service component already in place.
        entry.SetActive(false);
        var host = entry.AddComponent<FrameworkHost>();
        host.ProcedureTypeNames = [typeof(FirstProcedure).FullName!, typeof(SecondProcedure).FullName!];
        host.EntranceProcedureTypeName = typeof(FirstProcedure).FullName!;
        host.EntityGroups = [new EntityGroupSetting { Name = "Default" }];
        host.SoundGroups = [new SoundGroupSetting { Name = "Music", AgentCount = 1 }];
        host.UIGroups = [new UIGroupSetting { Name = "Default", Depth = 1 }];
        entry.AddComponent<GameServiceComponent>();
        entry.SetActive(true);
        return host;
    }

    [Fact]
    public void Services_are_found_by_type_and_procedures_run_from_the_first_frame()
    {
        var host = Boot();
        Assert.Same(host.Entity, World.Services.Get<EntityManager>());
        Assert.Same(host.Setting, World.Services.Get<SettingManager>());
        Assert.NotNull(World.Services.Get<GameServiceComponent>());
        Assert.NotNull(World.Services.Get<FrameworkComponent>());
        Assert.True(host.Entity.HasEntityGroup("Default"));
        Assert.True(host.Sound.HasSoundGroup("Music"));
        Assert.Equal(1, host.UI.GetUIGroup("Default")!.Depth);
        // Activation alone enters no procedure; the entrance procedure starts in the first step
        // below.
        Assert.Null(host.Procedure.CurrentProcedure);

        World.Step(Frame);
        Assert.IsType<FirstProcedure>(host.Procedure.CurrentProcedure);
        Assert.Equal(["first init", "second init", "first enter"], FirstProcedure.Journal);

        World.Step(Frame);
        Assert.IsType<SecondProcedure>(host.Procedure.CurrentProcedure);
        // The first frame left three entries, so the slice from 3 holds what the second frame
        // added; the slice from 6 below does the same for shutdown. The flag after "leave" is
        // False for a change of procedure and True at shutdown.
        Assert.Equal(["first update", "first leave False", "second enter from first"], FirstProcedure.Journal[3..]);

        host.Setting.SetInt("x", 1);
        World.Destroy(host.SceneObject);
        World.Step(Frame);
        Assert.Equal(["second leave True", "first destroy"], FirstProcedure.Journal[6..]);
        Assert.Null(World.Services.Get<EntityManager>());
        Assert.Null(World.Services.Get<GameServiceComponent>());
        Assert.True(File.Exists(Path.Combine(Root, "data", "settings.json")));
    }

    [Fact]
    public void The_form_root_fills_the_screen_canvas_the_host_sits_on()
    {
        World.ScreenWidth = 540;
        World.ScreenHeight = 960;
        var host = Boot();
        host.SceneObject.AddComponent<Canvas>();
        World.Step(Frame);
        var root = host.UI.Root.SceneObject.GetComponent<UIRect>()!;
        Assert.Equal((0f, 0f, 540f, 960f), (root.ScreenRect.X, root.ScreenRect.Y, root.ScreenRect.Width, root.ScreenRect.Height));
    }

    [Fact]
    public void Game_speed_pause_and_the_debugger_window()
    {
        var host = Boot();
        host.Base.GameSpeed = 2f;
        World.Step(Frame);
        // Twice the fixed frame: 2 × 1/60 is about 0.03333 s.
        Assert.Equal(2 * Frame, World.Time.DeltaTime, 5);
        host.Base.PauseGame();
        Assert.True(host.Base.IsGamePaused);
        host.Base.ResumeGame();
        // Resuming brings back the speed set before the pause, 2, and not the normal 1.
        Assert.Equal(2f, World.Time.TimeScale);

        var toggles = 0;
        host.Debugger.Toggled += _ => toggles++;
        host.Debugger.Toggle();
        host.Debugger.Refresh();
        Assert.Contains(host.Debugger.Lines, l => l.StartsWith("Entities: 0 shown", StringComparison.Ordinal));
        Assert.Contains(host.Debugger.Lines, l => l == "Time scale x2");
        host.Debugger.ActiveWindow = false;
        host.Debugger.Toggle();
        Assert.False(host.Debugger.Visible);
        // The second Toggle comes while ActiveWindow is false, so it neither shows the window nor
        // raises Toggled; the count stays at one.
        Assert.Equal(1, toggles);
        host.Shutdown();
    }
}
