
/*
 * Starts the loads on entry and records each in a dictionary of flags, false while pending.
 * Success handlers and the font callback turn their flag true, and the update polls the flags,
 * changing to the main procedure once none is false. Config, table and dictionary results come
 * through global events, so this object is passed as user data to recognise its own requests; the
 * font reports through direct callbacks. Failure handlers report the error and leave the flag
 * false, which keeps the procedure waiting.
 */
namespace QXGF;

/// <summary>Loads the config, the seven data tables, the dictionary and the main font, then goes to the main procedure.</summary>
public sealed class ProcedurePreload : ProcedureBase
{
    /// <summary>
    /// Each name becomes one load and one flag, so adding a table here also makes the update wait
    /// for it.
    /// </summary>
    public static readonly string[] DataTableNames = ["Entity", "Level", "Music", "Sound", "Story", "UIForm", "UISound"];

    private const string FontName = "Main SDF";

    /// <summary>
    /// Keys must be exactly the names the success handlers report, or a finished load would add a
    /// second entry and leave the first pending. One config, seven tables, one dictionary and one
    /// font give ten entries.
    /// </summary>
    private readonly Dictionary<string, bool> m_LoadedFlag = new();
    /// <summary>
    /// Handlers are kept in fields so that subscribing and unsubscribing use the same delegate,
    /// with none created on each entry.
    /// </summary>
    private readonly EventHandler<GameEventArgs> _onLoadConfigSuccess;
    private readonly EventHandler<GameEventArgs> _onLoadConfigFailure;
    private readonly EventHandler<GameEventArgs> _onLoadDataTableSuccess;
    private readonly EventHandler<GameEventArgs> _onLoadDataTableFailure;
    private readonly EventHandler<GameEventArgs> _onLoadDictionarySuccess;
    private readonly EventHandler<GameEventArgs> _onLoadDictionaryFailure;
    private readonly LoadAssetCallbacks _fontCallbacks;

    public ProcedurePreload()
    {
        _onLoadConfigSuccess = OnLoadConfigSuccess;
        _onLoadConfigFailure = OnLoadConfigFailure;
        _onLoadDataTableSuccess = OnLoadDataTableSuccess;
        _onLoadDataTableFailure = OnLoadDataTableFailure;
        _onLoadDictionarySuccess = OnLoadDictionarySuccess;
        _onLoadDictionaryFailure = OnLoadDictionaryFailure;
        _fontCallbacks = new LoadAssetCallbacks(OnLoadFontSuccess, OnLoadFontFailure);
    }

    /// <summary>Pending loads by asset name (fonts by "Font.{name}"); true once loaded.</summary>
    public IReadOnlyDictionary<string, bool> LoadedFlag => m_LoadedFlag;

    protected override void OnEnter(IFsm<ProcedureManager> fsm)
    {
        base.OnEnter(fsm);
        var events = GameEntry.Event;
        // Subscribed before any load starts, so a result raised early still finds its handler.
        events.Subscribe(LoadConfigSuccessEventArgs.EventId, _onLoadConfigSuccess);
        events.Subscribe(LoadConfigFailureEventArgs.EventId, _onLoadConfigFailure);
        events.Subscribe(LoadDataTableSuccessEventArgs.EventId, _onLoadDataTableSuccess);
        events.Subscribe(LoadDataTableFailureEventArgs.EventId, _onLoadDataTableFailure);
        events.Subscribe(LoadDictionarySuccessEventArgs.EventId, _onLoadDictionarySuccess);
        events.Subscribe(LoadDictionaryFailureEventArgs.EventId, _onLoadDictionaryFailure);
        // Flags of an earlier entry are dropped; otherwise one left false would hold this run
        // back.
        m_LoadedFlag.Clear();
        PreloadResources();
    }

    protected override void OnUpdate(IFsm<ProcedureManager> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        // One pending flag ends the check until the next update. An empty dictionary would pass at
        // once, but PreloadResources fills it within OnEnter, before the first update.
        foreach (var loaded in m_LoadedFlag.Values)
        {
            if (!loaded)
            {
                return;
            }
        }

        ChangeState<ProcedureMain>(fsm);
    }

    protected override void OnLeave(IFsm<ProcedureManager> fsm, bool isShutdown)
    {
        var events = GameEntry.Event;
        // Mirrors the six subscriptions in OnEnter; a missed one would leave this object handling
        // events after it has left, and subscribed twice on a later entry.
        events.Unsubscribe(LoadConfigSuccessEventArgs.EventId, _onLoadConfigSuccess);
        events.Unsubscribe(LoadConfigFailureEventArgs.EventId, _onLoadConfigFailure);
        events.Unsubscribe(LoadDataTableSuccessEventArgs.EventId, _onLoadDataTableSuccess);
        events.Unsubscribe(LoadDataTableFailureEventArgs.EventId, _onLoadDataTableFailure);
        events.Unsubscribe(LoadDictionarySuccessEventArgs.EventId, _onLoadDictionarySuccess);
        events.Unsubscribe(LoadDictionaryFailureEventArgs.EventId, _onLoadDictionaryFailure);
        base.OnLeave(fsm, isShutdown);
    }

    private void PreloadResources()
    {
        LoadConfig("DefaultConfig");
        foreach (var name in DataTableNames)
        {
            LoadDataTable(name);
        }

        LoadDictionary("Default");
        LoadFont(FontName);
    }

    private void LoadConfig(string configName)
    {
        var asset = AssetUtility.GetConfigAsset(configName, false);
        // The flag is set before the request: were it set afterwards, a load finishing inside the
        // call would have its true overwritten by false, and the wait would not end.
        m_LoadedFlag[asset] = false;
        GameEntry.Config.ReadData(asset, Constant.AssetPriority.ConfigAsset, this);
    }

    private void LoadDataTable(string dataTableName)
    {
        var asset = AssetUtility.GetDataTableAsset(dataTableName, false);
        m_LoadedFlag[asset] = false;
        // Passing this object as user data is what lets the table handlers tell this request from
        // loads started elsewhere.
        GameEntry.DataTable.LoadDataTable(dataTableName, asset, this);
    }

    private void LoadDictionary(string dictionaryName)
    {
        var asset = AssetUtility.GetDictionaryAsset(dictionaryName, false);
        m_LoadedFlag[asset] = false;
        GameEntry.Localization.ReadData(asset, Constant.AssetPriority.DictionaryAsset, this);
    }

    private void LoadFont(string fontName)
    {
        // The key uses the font name rather than the asset path, here "Font.Main SDF"; the name
        // travels as user data so that the callback can rebuild the same key.
        m_LoadedFlag[string.Format(null, "Font.{0}", fontName)] = false;
        GameEntry.Resource.LoadAsset(AssetUtility.GetTMPFontAsset(fontName), Constant.AssetPriority.FontAsset, _fontCallbacks, fontName);
    }

    private void OnLoadFontSuccess(string assetName, object asset, float duration, object? userData)
    {
        // The cast relies on LoadFont passing the font name as user data.
        var fontName = (string)userData!;
        m_LoadedFlag[string.Format(null, "Font.{0}", fontName)] = true;
        UGuiForm.SetTMPMainFont(asset);
        GameLog.Info("Load font '{0}' OK.", fontName);
    }

    private void OnLoadFontFailure(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        // The font's flag stays false, so OnUpdate does not move on.
        ContentFailure.Report(Fmt("Can not load font '{0}' from '{1}' with error message '{2}'.", userData, assetName, errorMessage));
    }

    /// <summary>
    /// Invariant culture keeps the messages the same whatever the machine's regional settings.
    /// </summary>
    private static string Fmt(string format, params object?[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);

    private void OnLoadConfigSuccess(object? sender, GameEventArgs e)
    {
        var ne = (LoadConfigSuccessEventArgs)e;
        // The event reaches every subscriber, so results of config loads requested by others are
        // ignored by comparing references.
        if (ne.UserData != this)
        {
            return;
        }

        // The asset name must equal the path LoadConfig used as key.
        m_LoadedFlag[ne.ConfigAssetName] = true;
        GameLog.Info("Load config '{0}' OK.", ne.ConfigAssetName);
    }

    private void OnLoadConfigFailure(object? sender, GameEventArgs e)
    {
        var ne = (LoadConfigFailureEventArgs)e;
        if (ne.UserData != this)
        {
            return;
        }

        // Only reports; the pending flag is left as it is and no retry is made here.
        ContentFailure.Report(Fmt("Can not load config '{0}' from '{1}' with error message '{2}'.", ne.ConfigAssetName, ne.ConfigAssetName, ne.ErrorMessage));
    }

    private void OnLoadDataTableSuccess(object? sender, GameEventArgs e)
    {
        var ne = (LoadDataTableSuccessEventArgs)e;
        if (ne.UserData != this)
        {
            return;
        }

        // Marks one table; the other tables keep their own flags, so they may finish in any order.
        m_LoadedFlag[ne.DataTableAssetName] = true;
        GameLog.Info("Load data table '{0}' OK.", ne.DataTableAssetName);
    }

    private void OnLoadDataTableFailure(object? sender, GameEventArgs e)
    {
        var ne = (LoadDataTableFailureEventArgs)e;
        if (ne.UserData != this)
        {
            return;
        }

        ContentFailure.Report(Fmt("Can not load data table '{0}' from '{1}' with error message '{2}'.", ne.DataTableAssetName, ne.DataTableAssetName, ne.ErrorMessage));
    }

    private void OnLoadDictionarySuccess(object? sender, GameEventArgs e)
    {
        var ne = (LoadDictionarySuccessEventArgs)e;
        if (ne.UserData != this)
        {
            return;
        }

        // Matches the key set in LoadDictionary, which is the asset path and not "Default".
        m_LoadedFlag[ne.DictionaryAssetName] = true;
        GameLog.Info("Load dictionary '{0}' OK.", ne.DictionaryAssetName);
    }

    private void OnLoadDictionaryFailure(object? sender, GameEventArgs e)
    {
        var ne = (LoadDictionaryFailureEventArgs)e;
        if (ne.UserData != this)
        {
            return;
        }

        ContentFailure.Report(Fmt("Can not load dictionary '{0}' from '{1}' with error message '{2}'.", ne.DictionaryAssetName, ne.DictionaryAssetName, ne.ErrorMessage));
    }
}
