
namespace QXGF;

/// <summary>Starts the game in a world: registers the game's classes, points the framework at the data folder and loads the launch scene.</summary>
public static class GameBoot
{
    public const string LaunchSceneName = "Launch";

    // Class names are known process-wide (types do not change between worlds); registering them twice is harmless but slow.
    private static readonly Lazy<bool> Registered = new(RegisterOnce);

    /// <summary>The launch scene of the current world once loaded (null before, or when it could not be read).</summary>
    public static Scene? LaunchScene => World.Current?.Services.Get<LaunchSceneHolder>()?.Scene;

    /// <summary>Loads the launch scene; the framework on its entry object runs the procedures from the next frame.</summary>
    // Tweens of each kind in the pools before play: about what the level's crowd has going at once.
    private const int TweensAhead = 24;

    public static Scene? Boot(World world, string dataDir, string? assetRoot = null) =>
        Boot(world, new FrameworkContext(assetRoot, dataDir));

    /// <summary>The same with the context the host built (paths, sound output, switches).</summary>
    public static Scene? Boot(World world, FrameworkContext context)
    {
        RegisterGameTypes();
        StartOverSave.ApplyPending(context.DataDirectory);
        var own = context.Configure;
        context = context with
        {
            Configure = host =>
            {
                Configure(host);
                own?.Invoke(host);
            },
        };
        context.ApplyTo(world);

        // Each boot reads its content afresh: a restart in the same process must not get the settings
        // objects (or templates) the previous run held and may have changed.
        World.Current = world;
        AssetDatabase.ClearCache();
        ContentFailure.Reset();
        SetHooks();
        world.Tweens.Prewarm(TweensAhead);

        var scene = AssetDatabase.LoadSceneAdditive(AssetUtility.GetSceneAsset(LaunchSceneName), activate: true, world);
        world.Services.Register(new LaunchSceneHolder(scene));
        if (scene == null)
        {
            ContentFailure.Report(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Can not load launch scene '{0}'.", AssetUtility.GetSceneAsset(LaunchSceneName)));
        }

        return scene;
    }

    /// <summary>The run report's game keys: the current procedure and the game state.</summary>
    public static void FillReport(Dictionary<string, object?> report)
    {
        report["procedure"] = GameEntry.Procedure?.CurrentProcedure?.GetType().Name;
        report["gameState"] = Game.HasInstance ? Game.Instance.State.ToString() : GameState.None.ToString();
    }

    /// <summary>Makes the game's classes known by name to the content loader and the framework (once per process).</summary>
    public static void RegisterGameTypes() => _ = Registered.Value;

    private static bool RegisterOnce()
    {
        var assembly = typeof(GameBoot).Assembly;
        ComponentRegistry.RegisterAssembly(typeof(FrameworkHost).Assembly);
        ComponentRegistry.RegisterAssembly(assembly);
        foreach (var t in assembly.GetTypes())
        {
            if (!t.IsAbstract && (typeof(Bathhouse.Framework.Procedures.ProcedureBase).IsAssignableFrom(t) || typeof(UIGroupHelperBase).IsAssignableFrom(t)))
            {
                FrameworkTypes.Register(t);
            }
        }

        FrameworkJson.SetJsonHelper(new GameJsonHelper());
        return true;
    }

    // Hooks of the current world between layers that cannot see each other; the main procedure names any left empty.
    private static void SetHooks()
    {
        StoryEntityTypes.DesignEventSender = QXGameAnalytics.SendStoryDesignEvent;
#pragma warning disable RS0030 // the login stamp is the one place the game reads the wall clock
        GameDateComponent.Clock = static () => DateTime.Now;
#pragma warning restore RS0030
    }

    private static void Configure(FrameworkHost host) => host.Localization.Helper = new XmlLocalizationHelper();

    private sealed record LaunchSceneHolder(Scene? Scene);
}
