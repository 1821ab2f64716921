using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.Network;

/// <summary>A network packet; pooled through the reference pool.</summary>
public abstract class Packet : GameEventArgs
{
}
