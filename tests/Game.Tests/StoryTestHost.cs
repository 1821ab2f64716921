/*
 * Sets up a world with the services that stories rely on, and gives tests short calls for
 * templates, story rows and passing time. The constructor makes the services, registers them with
 * the world, lets GameEntry start on them, and only then adds and loads the user component. From
 * there the Driver component moves resources, entities and events on once per world frame, so
 * loading goes forward only while a test steps. Quit writes the settings, Dispose lets go of the
 * current world, and DeleteData removes the folder.
 */
using System.Numerics;

namespace QXGF.Tests;

/// <summary>
/// The framework services the stories use, on a headless world: entity manager with templates built in
/// code, event pool, data tables, settings store in a temp folder and the user record. A new host on the
/// same folder is a restart.
/// </summary>
public sealed class StoryTestHost : IDisposable
{
    public const float Frame = Stepping.Frame;

    /// <summary>
    /// Builders by asset path. They are looked up at each instantiation, so registering a name
    /// again changes the objects made from then on.
    /// </summary>
    private readonly Dictionary<string, Func<World, Transform?, SceneObject>> _templates = new(StringComparer.Ordinal);

    public StoryTestHost(string? dataDir = null)
    {
        // A random folder name keeps hosts apart; pass an earlier host's DataDir to start from
        // what it saved.
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "stories-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        World = new World(seed: 7);
        World.Current = World;
        Resources = new ResourceManager(World, DataDir);
        // This reader uses only the asset name and never parses the file, so what the file holds
        // does not matter here.
        Resources.SetReader(".prefab", (full, name) => new CodeTemplate(this, name));
        Events = new EventManager();
        var root = new SceneObject("Entities", World);
        World.MarkPersistent(root);
        Entities = new EntityManager(World, Resources, Events, root.Transform);
        foreach (var g in new[] { "Default", "Effect", "Customer", "Money", "Product" })
        {
            Entities.AddEntityGroup(g);
        }

        Tables = new DataTableManager(Resources, Events);
        Stories = Tables.CreateDataTable<DRStory>();
        Setting = new SettingManager(Path.Combine(DataDir, "settings.json"), () => World.Time.UnscaledTime);
        Setting.Load();
        foreach (var s in new object[] { Resources, Events, Entities, Tables, Setting })
        {
            World.Services.Register(s);
        }

        using (new LogCapture())
        {
            GameEntry.InitBuiltinComponents();
        }

        var services = new SceneObject("Services", World);
        World.MarkPersistent(services);
        // Host is set at once because OnFrame uses it without a null check.
        services.AddComponent<Driver>().Host = this;
        User = services.AddComponent<UserComponent>();
        GameEntry.InitCustomComponents();
        User.Load();
        Template("Effect", (w, p) => new SceneObject("Effect", w, p));

        // The boot's hook, kept here: story points' design events in the order sent.
        StoryEntityTypes.DesignEventSender = DesignEvents.Add;
    }

    public string DataDir { get; }

    /// <summary>
    /// The sender is a static hook, so a newer host takes it over and this list stops growing.
    /// </summary>
    public List<string> DesignEvents { get; } = new();

    public World World { get; }

    public ResourceManager Resources { get; }

    public EventManager Events { get; }

    public EntityManager Entities { get; }

    public DataTableManager Tables { get; }

    public DataTable<DRStory> Stories { get; }

    public SettingManager Setting { get; }

    public UserComponent User { get; }

    /// <summary>Registers a template under its entity asset name and makes its file exist.</summary>
    public void Template(string assetName, Func<World, Transform?, SceneObject> build)
    {
        // Builder and file share this path: the file lets the asset be found, the builder makes
        // the object.
        var path = AssetUtility.GetEntityAsset(assetName);
        _templates[path] = build;
        var full = Path.Combine(DataDir, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, "{}");
    }

    /// <summary>A story template whose creator holds <paramref name="config"/>.</summary>
    public void StoryTemplate(StoryConfigSo config, bool playerPoint = false) =>
        Template("Story_" + config.StoryId, (w, p) =>
        {
            var o = new SceneObject("Story", w, p);
            o.AddComponent<SingleStoryCreator>().Config = config;
            if (playerPoint)
            {
                _ = new SceneObject("PlayerPoint", w, o.Transform);
            }

            return o;
        });

    /// <summary>A lock ground with its price label, ring, arrow, machine lock and a trigger plate.</summary>
    public void LockGroundTemplate(string assetName) =>
        Template(assetName, (w, p) =>
        {
            var o = new SceneObject(assetName, w, p);
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2f, 1f, 2f);
            o.AddComponent<ProductCollecter>();
            new SceneObject("Price", w, o.Transform).AddComponent<UILabel>();
            new SceneObject("Mesh", w, o.Transform).AddComponent<ShapeRenderer>();
            _ = new SceneObject("Arrow", w, o.Transform);
            _ = new SceneObject("Lock1", w, o.Transform);
            return o;
        });

    public void StoryRow(int id, int storyId, params int[] next)
    {
        // The row has five "next" columns. Unused ones stay 0, and more than five ids make CopyTo
        // throw.
        var cols = new int[5];
        next.CopyTo(cols, 0);
        // The blank columns are part of the row's layout. Id 1, story 101, next 2 and 3 gives:
        // blank, 1, blank, 101, 2, 3, 0, 0, 0.
        Stories.AddDataRow($"\t{id}\t\t{storyId}\t{string.Join('\t', cols)}", null);
    }

    public void Step(int frames = 1) => Stepping.Step(World, frames);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Stepping.RunUntil(World, condition, maxSeconds);

    /// <summary>
    /// Rounds up, so a part of a frame is run as a whole one.
    /// </summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Writes the store to disk, as at quitting.</summary>
    public void Quit() => Setting.Save();

    /// <summary>
    /// Picks the loaded entities whose logic is a T or derives from it; an empty array means none
    /// is loaded yet.
    /// </summary>
    public T[] Shown<T>() where T : EntityLogic
    {
        var list = new List<T>();
        foreach (var e in Entities.GetAllLoadedEntities())
        {
            if (e.Logic is T t)
            {
                list.Add(t);
            }
        }

        return list.ToArray();
    }

    public void Dispose()
    {
        // Another host may have made its world current since; that one must be left in place.
        if (World.Current == World)
        {
            World.Current = null;
        }
    }

    public void DeleteData()
    {
        // A file still in use must not fail a test that has passed; the folder is then left
        // behind.
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }

    private sealed class CodeTemplate(StoryTestHost host, string name) : IObjectTemplate
    {
        /// <summary>
        /// An asset name without a registered builder throws here, at instantiation, not when it is
        /// loaded.
        /// </summary>
        public SceneObject Instantiate(World world, Transform? parent) => host._templates[name](world, parent);
    }

    private sealed class Driver : Component
    {
        public StoryTestHost Host { get; set; } = null!;

        protected override void OnFrame()
        {
            // Resources go before the entities that wait for them, and events last, after both
            // have had their chance to raise some.
            Host.Resources.Update();
            Host.Entities.Update(World.Time.DeltaTime, World.Time.UnscaledDeltaTime);
            Host.Events.Update();
        }
    }
}
