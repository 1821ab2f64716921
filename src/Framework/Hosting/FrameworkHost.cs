/*
 * Builds the framework's services in OnCreate, in the order their constructors depend on each
 * other, and registers them in the world so that other code can find them. OnFrame then drives
 * them in a fixed order, with the configured procedures started in place of the first state
 * machine update. Shutdown, called directly or through OnDestroyed, stops and unregisters them
 * once. The _created, _proceduresStarted and _shutDown flags keep these phases in order, and Safe
 * wraps the calls whose exceptions must not stop the rest.
 */
using Bathhouse.Engine.Core;
using Bathhouse.Engine.Input;
using Bathhouse.Engine.UI;
using Bathhouse.Framework.Config;
using Bathhouse.Framework.Core;
using Bathhouse.Framework.DataTables;
using Bathhouse.Framework.Debugger;
using Bathhouse.Framework.Entities;
using Bathhouse.Framework.Events;
using Bathhouse.Framework.Fsm;
using Bathhouse.Framework.Localization;
using Bathhouse.Framework.Network;
using Bathhouse.Framework.Procedures;
using Bathhouse.Framework.Resources;
using Bathhouse.Framework.Scenes;
using Bathhouse.Framework.Services;
using Bathhouse.Framework.Settings;
using Bathhouse.Framework.Sound;
using Bathhouse.Framework.UI;

namespace Bathhouse.Framework.Hosting;

/// <summary>
/// The framework on the entry object: creates every service on creation from its world's
/// <see cref="FrameworkContext"/>, registers them in the world's services, starts the procedures on its first frame, updates the services each frame
/// (resources, scenes, procedures, entities, UI forms, sounds, settings, debugger, network, event dispatch) and shuts
/// them down when destroyed. Public fields are its set-up, as the launch scene sets them.
/// </summary>
public sealed class FrameworkHost : Component
{
    /// <summary>
    /// OnCreate copies these set-up fields into the services, so writing them afterwards has no
    /// effect here; the procedure names are the exception, as they are read on the first frame.
    /// </summary>
    public bool EditorResourceMode = true;
    public int FrameRate = 60;
    public float GameSpeed = 1f;
    public bool ActiveDebuggerWindow = true;

    /// <summary>Full class names of the procedures, and of the one to start with.</summary>
    public string[] ProcedureTypeNames = [];
    public string EntranceProcedureTypeName = string.Empty;

    /// <summary>
    /// Null is accepted for these three arrays and counts as no groups.
    /// </summary>
    public EntityGroupSetting[] EntityGroups = [];
    public UIGroupSetting[] UIGroups = [];
    public SoundGroupSetting[] SoundGroups = [];

    /// <summary>Class name of the component put on each UI group (empty: the default helper).</summary>
    public string UIGroupHelperTypeName = string.Empty;

    /// <summary>
    /// Set near the end of OnCreate, once every service property is filled, so that Shutdown never
    /// touches a service that was not made.
    /// </summary>
    private bool _created;
    private bool _proceduresStarted;
    private bool _shutDown;

    // Made once: a method group turned into a delegate allocates on every call.
    private Action? _updateResources;
    private Action? _updateScenes;
    private Action? _updateSettings;

    private Key _debuggerKey = Key.F1;

    /// <summary>The paths and settings this host was started with (from its world's services).</summary>
    public FrameworkContext Context { get; private set; } = null!;

    /// <summary>
    /// Like the service properties after it, this is null until OnCreate has run, although its type
    /// does not say so.
    /// </summary>
    public BaseManager Base { get; private set; } = null!;

    public ConfigManager Config { get; private set; } = null!;

    public DataNodeManager DataNode { get; private set; } = null!;

    public DataTableManager DataTable { get; private set; } = null!;

    public DebuggerWindow Debugger { get; private set; } = null!;

    public DownloadManager Download { get; private set; } = null!;

    public EntityManager Entity { get; private set; } = null!;

    public EventManager Event { get; private set; } = null!;

    public FileSystemManager FileSystem { get; private set; } = null!;

    public FsmManager Fsm { get; private set; } = null!;

    public LocalizationManager Localization { get; private set; } = null!;

    public NetworkManager Network { get; private set; } = null!;

    public ObjectPoolManager ObjectPool { get; private set; } = null!;

    public ProcedureManager Procedure { get; private set; } = null!;

    public ResourceManager Resource { get; private set; } = null!;

    public SceneManager Scene { get; private set; } = null!;

    public SettingManager Setting { get; private set; } = null!;

    public SoundManager Sound { get; private set; } = null!;

    public UIManager UI { get; private set; } = null!;

    public WebRequestManager WebRequest { get; private set; } = null!;

    /// <summary>Every service of this host, in registration order.</summary>
    public object[] Services() =>
    [
        Base, Config, DataNode, DataTable, Debugger, Download, Entity, Event, FileSystem, Fsm,
        Localization, Network, ObjectPool, Procedure, Resource, Scene, Setting, Sound, UI, WebRequest,
    ];

    /// <summary>Stops every service (saves the settings); also runs when the host is destroyed.</summary>
    public void Shutdown()
    {
        // Does nothing before creation has finished or on a second call, so an explicit Shutdown
        // followed by the destruction of the host stops the services once.
        if (!_created || _shutDown)
        {
            return;
        }

        // Set before the services stop, so a call that comes back here from one of them returns at
        // once, and OnFrame no longer updates anything.
        _shutDown = true;
        // Procedures go first because they run on the state machines of Fsm, while resources and
        // events go last because other services were built on them. Each step has its own Safe
        // call, so one failure does not keep the later services from stopping.
        Safe("procedures", Procedure.Shutdown);
        Safe("fsm", Fsm.Shutdown);
        Safe("entities", Entity.Shutdown);
        Safe("ui", UI.Shutdown);
        Safe("sound", Sound.Shutdown);
        Safe("scenes", Scene.Shutdown);
        Safe("data tables", DataTable.Shutdown);
        Safe("object pools", ObjectPool.Shutdown);
        Safe("network", Network.Shutdown);
        Safe("settings", Setting.Shutdown);
        Safe("resources", Resource.Shutdown);
        Safe("events", Event.Shutdown);
        // Covers the whole list, including services that have no Shutdown call above, such as
        // Config and Download.
        foreach (var s in Services())
        {
            World.Services.Unregister(s);
        }

        Log.Info("Framework shut down.");
        // The log file is let go last, so that failures of the steps above and the closing message
        // can still reach it.
        Log.SetFile(null);
    }

    protected override void OnCreate()
    {
        Log.Install();
        var world = World;
        // A world booted without a context gets a default one here, so Context is set from this
        // point on.
        Context = FrameworkContext.Of(world);
        _debuggerKey = Context.DebuggerKey;
        var dataDir = Context.DataDirectory;
        if (Context.WriteLogFile)
        {
            Log.SetFile(Path.Combine(dataDir, "log.txt"));
        }

        // Event and Resource come first because many of the constructors below take them.
        Event = new EventManager();
        Resource = new ResourceManager(world, Context.ContentRoot) { EditorResourceMode = EditorResourceMode };
        Base = new BaseManager(world, this, Resource) { FrameRate = FrameRate, GameSpeed = GameSpeed };
        Config = new ConfigManager(Resource, Event);
        DataNode = new DataNodeManager();
        DataTable = new DataTableManager(Resource, Event);
        Download = new DownloadManager(Event);
        FileSystem = new FileSystemManager(dataDir);
        Fsm = new FsmManager();
        Localization = new LocalizationManager(Resource, Event);
        Network = new NetworkManager(Event);
        ObjectPool = new ObjectPoolManager();
        Procedure = new ProcedureManager();
        Scene = new SceneManager(world, Resource, Event);
        // The clock is passed as a function, so the manager reads the time at the moment it asks,
        // and in unscaled seconds.
        Setting = new SettingManager(Path.Combine(dataDir, SettingManager.DefaultFileName), () => world.Time.UnscaledTime);
        // Loaded before Configure runs, so that the layers plugged in there can already read
        // stored settings.
        Setting.Load();
        Sound = new SoundManager(Resource, Event, Context.SoundBackend);
        WebRequest = new WebRequestManager(Event);

        // Entity and UI instances each get a root object made with this host's transform, which
        // keeps the two kinds apart in the scene.
        var entityRoot = new SceneObject("Entity Instances", world, Transform);
        Entity = new EntityManager(world, Resource, Event, entityRoot.Transform);
        var uiRoot = new SceneObject("UI Form Instances", world, Transform) { Layer = Layers.UI };
        // Stretched so the groups and forms under it fill the screen (or the host's own canvas).
        uiRoot.AddComponent<Canvas>().Rect.StretchOverParent();
        UI = new UIManager(world, Resource, Event, uiRoot.Transform);
        var helperType = FrameworkTypes.Resolve(UIGroupHelperTypeName);
        // An empty name leaves the default helper in place silently; a name that does not resolve
        // also leaves it, but is logged.
        if (helperType != null)
        {
            UI.UIGroupHelperType = helperType;
        }
        else if (!string.IsNullOrEmpty(UIGroupHelperTypeName))
        {
            Log.Error("UI group helper type '{0}' is not found.", UIGroupHelperTypeName);
        }

        // DebuggerCounts is handed over as a callback and reads the services only when its result
        // is enumerated.
        Debugger = new DebuggerWindow(world, DebuggerCounts) { ActiveWindow = ActiveDebuggerWindow };

        foreach (var g in EntityGroups ?? [])
        {
            // The two extra settings are not parameters of AddEntityGroup, so they are set on the
            // group afterwards, and only when the call reports that it was added.
            if (Entity.AddEntityGroup(g.Name, g.InstanceAutoReleaseInterval, g.InstanceCapacity, g.InstanceExpireTime, g.Priority))
            {
                var group = Entity.GetEntityGroup(g.Name)!;
                group.KeepExpiredInstances = g.KeepExpiredInstances;
                group.SetAsideCapacity = g.SetAsideCapacity;
            }
        }

        foreach (var g in UIGroups ?? [])
        {
            UI.AddUIGroup(g.Name, g.Depth);
        }

        foreach (var g in SoundGroups ?? [])
        {
            Sound.AddSoundGroup(g.Name, g.AgentCount, g.AvoidBeingReplacedBySamePriority, g.Mute, g.Volume);
        }

        foreach (var s in Services())
        {
            world.Services.Register(s);
        }

        // The host registers itself after its services, and _created is set before Configure, so
        // configuration code can look everything up and may even call Shutdown.
        world.Services.Register(this);
        _created = true;
        // An exception from the plugged-in configuration is logged and the host goes on running
        // with what was set up until then.
        try
        {
            Context.Configure?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Error("Framework configuration failed: {0}", e);
        }

        Log.Info("Framework started (data folder '{0}').", dataDir);
    }

    protected override void OnFrame()
    {
        if (_shutDown)
        {
            return;
        }

        // Scaled time drives the game side; sound and the debugger get only unscaled time, so a
        // slowed game does not slow them.
        var dt = World.Time.DeltaTime;
        var real = World.Time.UnscaledDeltaTime;
        Safe("resources", _updateResources ??= Resource.Update);
        Safe("scenes", _updateScenes ??= Scene.Update);
        if (!_proceduresStarted)
        {
            // Set before the attempt, so a start that fails is logged once and not tried again on
            // each frame.
            _proceduresStarted = true;
            Safe("procedure start", StartProcedures);
        }
        else
        {
            // First reached on the second frame, since the first one is spent on starting the
            // procedures.
            Fsm.Update(dt, real);
        }

        Entity.Update(dt, real);
        UI.Update(dt, real);
        Sound.Update(real);
        Safe("settings", _updateSettings ??= Setting.Update);
        if (World.Input.GetKeyDown(_debuggerKey))
        {
            Debugger.Toggle();
        }

        Debugger.Update(real);
        Network.Update(dt, real);
        // Comes last so that events queued by the updates above can be dispatched within the same
        // frame.
        Event.Update();
    }

    protected override void OnDestroyed()
    {
        Shutdown();
        // The host stays registered after an explicit Shutdown and leaves the world's services
        // only here.
        World.Services.Unregister(this);
    }

    /// <summary>
    /// Runs one step and turns its exception into a log entry. Failures are counted per name and
    /// the count is not reset by a success: failures 1 to 3 are logged in full, the 4th logs a
    /// closing notice, and from the 5th on nothing is written. Update and shutdown steps with the
    /// same name, such as "resources", share one count.
    /// </summary>
    private void Safe(string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            // A service failing every frame would flood the log: its first failures say enough.
            var count = _failures.TryGetValue(what, out var n) ? n + 1 : 1;
            _failures[what] = count;
            if (count <= 3)
            {
                Log.Error("Framework {0} failed: {1}", what, e);
            }
            else if (count == 4)
            {
                Log.Error("Framework {0} failed again; further failures are not logged.", what);
            }
        }
    }

    /// <summary>
    /// Failures so far by step name, used only by Safe.
    /// </summary>
    private readonly Dictionary<string, int> _failures = new(StringComparer.Ordinal);

    private void StartProcedures()
    {
        // With no names there is nothing to start, and procedures already initialized by other
        // code, for example in Configure, are left as they are.
        if (ProcedureTypeNames == null || ProcedureTypeNames.Length == 0 || Procedure.IsInitialized)
        {
            return;
        }

        var procedures = new List<ProcedureBase>();
        foreach (var name in ProcedureTypeNames)
        {
            var t = FrameworkTypes.Resolve(name);
            // A name that resolves to nothing, to an unrelated class or to an abstract one is
            // logged and skipped, and the remaining names are still tried.
            if (t == null || !typeof(ProcedureBase).IsAssignableFrom(t) || t.IsAbstract)
            {
                Log.Error("Can not find procedure type '{0}'.", name);
                continue;
            }

            // Needs a public parameterless constructor; without one this throws, and Safe in
            // OnFrame logs it as a failed procedure start.
            procedures.Add((ProcedureBase)Activator.CreateInstance(t)!);
        }

        var entrance = FrameworkTypes.Resolve(EntranceProcedureTypeName);
        // The entrance must be exactly the type of one of the created procedures; a base class of
        // one does not match. If it fails, no procedure is initialized at all.
        if (entrance == null || !procedures.Exists(p => p.GetType() == entrance))
        {
            Log.Error("Entrance procedure '{0}' is invalid.", EntranceProcedureTypeName);
            return;
        }

        Procedure.Initialize(Fsm, procedures.ToArray());
        Procedure.StartProcedure(entrance);
    }

    private IEnumerable<string> DebuggerCounts(DebuggerWindow _)
    {
        // Shows "-" while no procedure is current.
        yield return $"Procedure: {Procedure.CurrentProcedure?.GetType().Name ?? "-"}";
        // Each group reads as name, entity count and pooled count, so "Guests 3/5" means 3
        // entities and 5 pooled.
        var groups = string.Join(", ", Array.ConvertAll(Entity.GetAllEntityGroups(), g => $"{g.Name} {g.EntityCount}/{g.PooledCount}"));
        yield return $"Entities: {Entity.EntityCount} shown, {Entity.LoadingEntityCount} loading ({groups})";
        yield return $"UI forms: {UI.UIFormCount} open, {UI.LoadingUIFormCount} loading";
        yield return $"Events queued: {Event.EventCount}, handlers {Event.EventHandlerCount}; reference types {ReferencePool.Count}";
        yield return $"Assets cached: {Resource.CachedAssetCount}, loading {Resource.LoadingAssetCount}";
    }
}
