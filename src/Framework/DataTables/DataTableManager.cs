/*
 * Keeps data tables by row type and name, and turns an asset load into parsed rows and an event.
 * DataTableBase.ReadData calls ReadData here, which sends the table and the caller's user data
 * through the load as a ReadRequest. The resource manager answers through OnLoadSuccess or
 * OnLoadFailure, which unpack the request, parse or report, and fire a success or failure event
 * carrying the caller's user data. CreateDataTable sets the Manager that a table needs to start
 * such a read.
 */
using System.Text;
using Bathhouse.Engine.Core;
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;
using Bathhouse.Framework.Resources;

namespace Bathhouse.Framework.DataTables;

/// <summary>Data tables by row type and name; reading goes through the resource manager and reports through the event pool.</summary>
public sealed class DataTableManager
{
    /// <summary>
    /// A null name is turned into an empty one before each lookup, so both mean the unnamed table
    /// of that row type.
    /// </summary>
    private readonly Dictionary<(Type, string), DataTableBase> _tables = new();
    private readonly ResourceManager _resources;
    private readonly EventManager _events;
    private readonly LoadAssetCallbacks _callbacks;

    public DataTableManager(ResourceManager resources, EventManager events)
    {
        _resources = resources;
        _events = events;
        // One callback set serves all loads; what differs per load travels in the ReadRequest.
        _callbacks = new LoadAssetCallbacks(OnLoadSuccess, OnLoadFailure);
    }

    public int Count => _tables.Count;

    public bool HasDataTable<TRow>(string name = "") where TRow : DataRowBase => _tables.ContainsKey((typeof(TRow), name ?? string.Empty));

    public bool HasDataTable(Type rowType, string name = "") => _tables.ContainsKey((rowType, name ?? string.Empty));

    public DataTable<TRow>? GetDataTable<TRow>(string name = "") where TRow : DataRowBase, new()
        => _tables.TryGetValue((typeof(TRow), name ?? string.Empty), out var t) ? (DataTable<TRow>)t : null;

    public DataTableBase? GetDataTable(Type rowType, string name = "") => _tables.TryGetValue((rowType, name ?? string.Empty), out var t) ? t : null;

    public DataTableBase[] GetAllDataTables() => _tables.Values.ToArray();

    /// <summary>Creates an empty table; creating one that exists logs an error and returns the existing table.</summary>
    public DataTable<TRow> CreateDataTable<TRow>(string name = "") where TRow : DataRowBase, new()
        => (DataTable<TRow>)CreateDataTable(typeof(TRow), name);

    public DataTableBase CreateDataTable(Type rowType, string name = "")
    {
        ArgumentNullException.ThrowIfNull(rowType);
        // Checks at run time what the generic overload's constraints ensure at compile time, so a
        // bad type is reported by name before MakeGenericType sees it.
        if (!typeof(DataRowBase).IsAssignableFrom(rowType) || rowType.IsAbstract || rowType.GetConstructor(Type.EmptyTypes) == null)
        {
            throw new FrameworkException($"Data row type '{rowType.FullName}' is invalid.");
        }

        name ??= string.Empty;
        if (_tables.TryGetValue((rowType, name), out var existing))
        {
            Log.Error("Data table '{0}' already exists.", existing.FullName);
            return existing;
        }

        // The table is built as DataTable of exactly the row type in its key, which is why the
        // cast in GetDataTable holds.
        var table = (DataTableBase)Activator.CreateInstance(typeof(DataTable<>).MakeGenericType(rowType), name)!;
        table.Manager = this;
        _tables.Add((rowType, name), table);
        return table;
    }

    public bool DestroyDataTable<TRow>(string name = "") where TRow : DataRowBase => DestroyDataTable(typeof(TRow), name);

    public bool DestroyDataTable(Type rowType, string name = "")
    {
        if (!_tables.Remove((rowType, name ?? string.Empty), out var t))
        {
            return false;
        }

        t.RemoveAllDataRows();
        // Code that still holds the table finds it empty, and its ReadData now logs an error
        // instead of loading.
        t.Manager = null;
        return true;
    }

    public void Shutdown()
    {
        foreach (var t in _tables.Values)
        {
            t.RemoveAllDataRows();
        }

        _tables.Clear();
    }

    /// <summary>
    /// Parsing adds to the rows already there. Reading a second asset extends the table, while
    /// reading the same one twice fails on duplicate ids unless the rows are removed first.
    /// </summary>
    internal void ReadData(DataTableBase table, string assetName, int priority, object? userData)
        => _resources.LoadAsset(assetName, priority, _callbacks, new ReadRequest(table, userData));

    private void OnLoadSuccess(string assetName, object asset, float duration, object? userData)
    {
        var req = (ReadRequest)userData!;
        try
        {
            switch (asset)
            {
                case string text:
                    // Logged as warnings, bad rows don't raise the log's error count; the failure
                    // event reports the load.
                    req.Table.ParseData(text, req.UserData, assetName, LogLevel.Warning);
                    break;
                // Must stand before the plain byte array case, which would match too. Bytes from
                // "items.BYTES" are read as binary records, those from "items.txt" as UTF-8 text.
                case byte[] bytes when assetName.EndsWith(".bytes", StringComparison.OrdinalIgnoreCase):
                    req.Table.ParseData(bytes, req.UserData, assetName, LogLevel.Warning);
                    break;
                case byte[] bytes:
                    req.Table.ParseData(Encoding.UTF8.GetString(bytes), req.UserData, assetName, LogLevel.Warning);
                    break;
                default:
                    Fail(assetName, $"Asset '{assetName}' is not a data table.", req.UserData);
                    // The finally block still unloads the asset, and leaving here skips the
                    // FirstRowError check, which would reflect an earlier parse.
                    return;
            }
        }
        finally
        {
            // Runs even when parsing throws something the per-row catch lets through, so the
            // loaded asset is given back on each path.
            _resources.UnloadAsset(asset);
        }

        // A malformed row fails the whole load: a table missing rows would break the game later and elsewhere.
        if (req.Table.FirstRowError is { } rowError)
        {
            // Each bad row is in the log already.
            _events.Fire(this, LoadDataTableFailureEventArgs.Create(assetName, rowError, req.UserData));
            // The good rows stay: with three lines and the second malformed, the table holds two
            // rows although the failure event fires. Empty it before a retry, or their ids count
            // as duplicates.
            return;
        }

        _events.Fire(this, LoadDataTableSuccessEventArgs.Create(assetName, duration, req.UserData));
    }

    private void OnLoadFailure(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        var req = (ReadRequest)userData!;
        Fail(assetName, $"Can not load data table '{assetName}' ({status}): {errorMessage}", req.UserData);
    }

    /// <summary>
    /// For failures not logged yet; the bad row path fires its event directly to avoid logging the
    /// row twice.
    /// </summary>
    private void Fail(string assetName, string message, object? userData)
    {
        Log.Warning(message);
        _events.Fire(this, LoadDataTableFailureEventArgs.Create(assetName, message, userData));
    }

    private sealed record ReadRequest(DataTableBase Table, object? UserData);
}
