/*
 * Reports a finished table load with its asset name, duration and the caller's data; Create takes
 * the instance from the reference pool and sets all three properties, so no value from an earlier
 * use remains.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.DataTables;

/// <summary>A data table has been read.</summary>
public sealed class LoadDataTableSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(LoadDataTableSuccessEventArgs).GetHashCode();

    public override int Id => EventId;

    public string DataTableAssetName { get; private set; } = string.Empty;

    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static LoadDataTableSuccessEventArgs Create(string dataTableAssetName, float duration, object? userData)
    {
        var e = ReferencePool.Acquire<LoadDataTableSuccessEventArgs>();
        e.DataTableAssetName = dataTableAssetName;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        DataTableAssetName = string.Empty;
        Duration = 0f;
        // Dropping the reference keeps a cleared instance from holding the caller's object in
        // memory.
        UserData = null;
    }
}
