using Bathhouse.Framework.Core;

namespace Bathhouse.Framework.Events;

/// <summary>Base of every event of the <see cref="EventManager"/>; instances come from the <see cref="ReferencePool"/>.</summary>
public abstract class GameEventArgs : EventArgs, IReference
{
    /// <summary>The event id handlers subscribe to (by convention the hash code of the event class).</summary>
    public abstract int Id { get; }

    public abstract void Clear();
}
