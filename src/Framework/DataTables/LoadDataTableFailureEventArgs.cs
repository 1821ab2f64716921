/*
 * Carries the asset name, error text and caller's data of a failed table load to event handlers;
 * Create fills an instance taken from the reference pool, and Clear empties it for another use.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.DataTables;

/// <summary>A data table could not be read.</summary>
public sealed class LoadDataTableFailureEventArgs : GameEventArgs
{
    /// <summary>
    /// Comes from the runtime type's hash, so all instances share it, but it may differ between
    /// runs and must not be saved.
    /// </summary>
    public static readonly int EventId = typeof(LoadDataTableFailureEventArgs).GetHashCode();

    public override int Id => EventId;

    public string DataTableAssetName { get; private set; } = string.Empty;

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static LoadDataTableFailureEventArgs Create(string dataTableAssetName, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<LoadDataTableFailureEventArgs>();
        e.DataTableAssetName = dataTableAssetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        DataTableAssetName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
