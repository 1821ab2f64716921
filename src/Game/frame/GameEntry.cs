
/*
 * Gives static access to the services of whichever world is current. Every property goes through
 * Get, which asks World.Current afresh and keeps nothing, so switching worlds switches every
 * property at once. As a component it also checks, on its first frame, that the expected services
 * exist; a missing one is logged and play goes on.
 */
namespace QXGF;

/// <summary>
/// The game's front to every framework service and its four components: each property reads the current world's
/// services, so two worlds (tests side by side, a restart) never share a manager. Null while the world has none.
/// </summary>
public sealed class GameEntry : Component
{
    /// <summary>
    /// The null-forgiving mark only quiets the compiler: the value is still null without a world or
    /// before registration. Code that may run that early must test it, as
    /// AssetUtility.CurrentLanguageName does with its fallback to English.
    /// </summary>
    public static BaseManager Base => Get<BaseManager>()!;

    public static ConfigManager Config => Get<ConfigManager>()!;

    public static DataNodeManager DataNode => Get<DataNodeManager>()!;

    public static DataTableManager DataTable => Get<DataTableManager>()!;

    public static DebuggerWindow Debugger => Get<DebuggerWindow>()!;

    public static DownloadManager Download => Get<DownloadManager>()!;

    public static EntityManager Entity => Get<EntityManager>()!;

    public static EventManager Event => Get<EventManager>()!;

    public static FileSystemManager FileSystem => Get<FileSystemManager>()!;

    public static FsmManager Fsm => Get<FsmManager>()!;

    public static LocalizationManager Localization => Get<LocalizationManager>()!;

    public static NetworkManager Network => Get<NetworkManager>()!;

    public static ObjectPoolManager ObjectPool => Get<ObjectPoolManager>()!;

    public static ProcedureManager Procedure => Get<ProcedureManager>()!;

    public static ResourceManager Resource => Get<ResourceManager>()!;

    public static SceneManager Scene => Get<SceneManager>()!;

    public static SettingManager Setting => Get<SettingManager>()!;

    public static SoundManager Sound => Get<SoundManager>()!;

    public static UIManager UI => Get<UIManager>()!;

    public static WebRequestManager WebRequest => Get<WebRequestManager>()!;

    public static BuiltinDataComponent BuiltinData => Get<BuiltinDataComponent>()!;

    public static GameDateComponent Date => Get<GameDateComponent>()!;

    public static NativeComponent Native => Get<NativeComponent>()!;

    public static UserComponent User => Get<UserComponent>()!;

    /// <summary>Checks that the framework's services are there: a missing one is one error line.</summary>
    public static void InitBuiltinComponents()
    {
        // Each check stands alone, so one pass logs every missing service instead of stopping at
        // the first. The list is kept by hand: a new property above is checked only if it gets a
        // line here too.
        Require<BaseManager>();
        Require<ConfigManager>();
        Require<DataNodeManager>();
        Require<DataTableManager>();
        Require<DebuggerWindow>();
        Require<DownloadManager>();
        Require<EntityManager>();
        Require<EventManager>();
        Require<FileSystemManager>();
        Require<FsmManager>();
        Require<LocalizationManager>();
        Require<NetworkManager>();
        Require<ObjectPoolManager>();
        Require<ProcedureManager>();
        Require<ResourceManager>();
        Require<SceneManager>();
        Require<SettingManager>();
        Require<SoundManager>();
        Require<UIManager>();
        Require<WebRequestManager>();
    }

    /// <summary>Checks that the game's own components are there.</summary>
    public static void InitCustomComponents()
    {
        Require<BuiltinDataComponent>();
        Require<GameDateComponent>();
        Require<NativeComponent>();
        Require<UserComponent>();
    }

    /// <summary>
    /// Services must be registered before this frame, or they are reported as missing even if they
    /// arrive later.
    /// </summary>
    protected override void OnFirstFrame()
    {
        InitBuiltinComponents();
        InitCustomComponents();
    }

    /// <summary>
    /// With no current world the lookup gives null instead of throwing.
    /// </summary>
    private static T? Get<T>() where T : class => World.Current?.Services.Get<T>();

    private static void Require<T>() where T : class
    {
        // Only presence is tested, not readiness. Without a current world every lookup is null, so
        // the first frame would log 20 framework lines and 4 game lines, 24 in all.
        if (Get<T>() == null)
        {
            GameLog.Error("Can not find framework service '{0}'.", typeof(T).Name);
        }
    }
}
