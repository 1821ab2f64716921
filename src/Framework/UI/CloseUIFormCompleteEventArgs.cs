/*
 * Tells listeners which form closed and in which group, using a pooled instance that Create fills
 * and Clear empties, so that the pool keeps no group or user data alive.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.UI;

/// <summary>A UI form has been closed.</summary>
public sealed class CloseUIFormCompleteEventArgs : GameEventArgs
{
    /// <summary>
    /// Derived from the runtime type, so it holds for one run of the program and must not be saved
    /// or compared between runs.
    /// </summary>
    public static readonly int EventId = typeof(CloseUIFormCompleteEventArgs).GetHashCode();

    public override int Id => EventId;

    public int SerialId { get; private set; }

    public string UIFormAssetName { get; private set; } = string.Empty;

    public UIGroup UIGroup { get; private set; } = null!;

    public object? UserData { get; private set; }

    public static CloseUIFormCompleteEventArgs Create(int serialId, string uIFormAssetName, UIGroup uIGroup, object? userData)
    {
        var e = ReferencePool.Acquire<CloseUIFormCompleteEventArgs>();
        e.SerialId = serialId;
        e.UIFormAssetName = uIFormAssetName;
        e.UIGroup = uIGroup;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        UIFormAssetName = string.Empty;
        UIGroup = null!;
        UserData = null;
    }
}
