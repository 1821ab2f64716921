namespace Bathhouse.Framework;

/// <summary>A network packet; pooled through the reference pool.</summary>
public abstract class Packet : GameEventArgs
{
}
