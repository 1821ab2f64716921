namespace Bathhouse.Framework;

public enum ServiceType
{
    Tcp,
    TcpWithSyncReceive,
}
