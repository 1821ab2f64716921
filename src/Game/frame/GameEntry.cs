using Bathhouse.Engine;
using Bathhouse.Framework;

namespace QXGF;

/// <summary>
/// The static access point to every framework service and the game's four components, filled on the entry
/// object's first frame from the framework's registry.
/// </summary>
public sealed class GameEntry : Component
{
    public static BaseManager Base { get; private set; } = null!;

    public static ConfigManager Config { get; private set; } = null!;

    public static DataNodeManager DataNode { get; private set; } = null!;

    public static DataTableManager DataTable { get; private set; } = null!;

    public static DebuggerWindow Debugger { get; private set; } = null!;

    public static DownloadManager Download { get; private set; } = null!;

    public static EntityManager Entity { get; private set; } = null!;

    public static EventManager Event { get; private set; } = null!;

    public static FileSystemManager FileSystem { get; private set; } = null!;

    public static FsmManager Fsm { get; private set; } = null!;

    public static LocalizationManager Localization { get; private set; } = null!;

    public static NetworkManager Network { get; private set; } = null!;

    public static ObjectPoolManager ObjectPool { get; private set; } = null!;

    public static ProcedureManager Procedure { get; private set; } = null!;

    public static ResourceManager Resource { get; private set; } = null!;

    public static SceneManager Scene { get; private set; } = null!;

    public static SettingManager Setting { get; private set; } = null!;

    public static SoundManager Sound { get; private set; } = null!;

    public static UIManager UI { get; private set; } = null!;

    public static WebRequestManager WebRequest { get; private set; } = null!;

    public static BuiltinDataComponent BuiltinData { get; private set; } = null!;

    public static GameDateComponent Date { get; private set; } = null!;

    public static NativeComponent Native { get; private set; } = null!;

    public static UserComponent User { get; private set; } = null!;

    /// <summary>Fills every property from the framework's registry (the entry object does this on its first frame).</summary>
    public static void InitBuiltinComponents()
    {
        Base = Get<BaseManager>();
        Config = Get<ConfigManager>();
        DataNode = Get<DataNodeManager>();
        DataTable = Get<DataTableManager>();
        Debugger = Get<DebuggerWindow>();
        Download = Get<DownloadManager>();
        Entity = Get<EntityManager>();
        Event = Get<EventManager>();
        FileSystem = Get<FileSystemManager>();
        Fsm = Get<FsmManager>();
        Localization = Get<LocalizationManager>();
        Network = Get<NetworkManager>();
        ObjectPool = Get<ObjectPoolManager>();
        Procedure = Get<ProcedureManager>();
        Resource = Get<ResourceManager>();
        Scene = Get<SceneManager>();
        Setting = Get<SettingManager>();
        Sound = Get<SoundManager>();
        UI = Get<UIManager>();
        WebRequest = Get<WebRequestManager>();
        AssetUtility.CurrentLanguageName = static () => Localization?.Language.ToString() ?? "English";
    }

    public static void InitCustomComponents()
    {
        BuiltinData = Get<BuiltinDataComponent>();
        Date = Get<GameDateComponent>();
        Native = Get<NativeComponent>();
        User = Get<UserComponent>();
    }

    /// <summary>
    /// A new entry object means a new framework: the properties still point at the services of the one shut down
    /// before (a restart in the same process), so they are cleared until this entry's first frame fills them.
    /// </summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        Base = null!;
        Config = null!;
        DataNode = null!;
        DataTable = null!;
        Debugger = null!;
        Download = null!;
        Entity = null!;
        Event = null!;
        FileSystem = null!;
        Fsm = null!;
        Localization = null!;
        Network = null!;
        ObjectPool = null!;
        Procedure = null!;
        Resource = null!;
        Scene = null!;
        Setting = null!;
        Sound = null!;
        UI = null!;
        WebRequest = null!;
        BuiltinData = null!;
        Date = null!;
        Native = null!;
        User = null!;
    }

    protected override void OnFirstFrame()
    {
        InitBuiltinComponents();
        InitCustomComponents();
    }

    private static T Get<T>() where T : class
    {
        var service = FrameworkComponents.Get<T>();
        if (service == null)
        {
            GameLog.Error("Can not find framework service '{0}'.", typeof(T).Name);
        }

        return service!;
    }
}
