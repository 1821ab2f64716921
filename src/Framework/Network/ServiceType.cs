/*
 * Labels a channel's service; NetworkChannel stores the value without branching on it.
 */
namespace Bathhouse.Framework.Network;

public enum ServiceType
{
    Tcp,
    TcpWithSyncReceive,
}
