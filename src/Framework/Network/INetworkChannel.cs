using System.Net;

namespace Bathhouse.Framework;

/// <summary>A named packet channel of the network manager.</summary>
public interface INetworkChannel
{
    string Name { get; }

    ServiceType ServiceType { get; }

    bool Connected { get; }

    IPEndPoint? LocalEndPoint { get; }

    IPEndPoint? RemoteEndPoint { get; }

    int ReceiveBufferSize { get; set; }

    int SendBufferSize { get; set; }

    float HeartBeatInterval { get; set; }

    int MissHeartBeatCount { get; }

    void RegisterHandler(IPacketHandler handler);

    void SetDefaultHandler(EventHandler<Packet>? handler);

    void Connect(IPAddress ipAddress, int port, object? userData = null);

    void Close();

    void Send<T>(T packet) where T : Packet;
}
