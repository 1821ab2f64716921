/*
 * Hands listeners the form that has just opened, in a pooled instance that Create fills and Clear
 * empties so that it does not keep the form alive.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.UI;

/// <summary>A UI form has been opened.</summary>
public sealed class OpenUIFormSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(OpenUIFormSuccessEventArgs).GetHashCode();

    public override int Id => EventId;

    public UIForm UIForm { get; private set; } = null!;

    /// <summary>
    /// The load's duration for a new instance, and 0 for one reopened from the pool.
    /// </summary>
    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static OpenUIFormSuccessEventArgs Create(UIForm uIForm, float duration, object? userData)
    {
        var e = ReferencePool.Acquire<OpenUIFormSuccessEventArgs>();
        e.UIForm = uIForm;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        UIForm = null!;
        Duration = 0f;
        UserData = null;
    }
}
