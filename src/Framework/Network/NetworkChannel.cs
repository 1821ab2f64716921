using System.Net;

namespace Bathhouse.Framework;

/// <summary>A channel that never opens: the game runs offline. Connecting and sending log a warning.</summary>
internal sealed class NetworkChannel : INetworkChannel
{
    private readonly Dictionary<int, IPacketHandler> _handlers = new();
    private readonly INetworkChannelHelper _helper;

    public NetworkChannel(string name, ServiceType serviceType, INetworkChannelHelper helper)
    {
        Name = name;
        ServiceType = serviceType;
        _helper = helper;
        helper.Initialize(this);
    }

    public string Name { get; }

    public ServiceType ServiceType { get; }

    public bool Connected => false;

    public IPEndPoint? LocalEndPoint => null;

    public IPEndPoint? RemoteEndPoint => null;

    public int ReceiveBufferSize { get; set; } = 8192;

    public int SendBufferSize { get; set; } = 8192;

    public float HeartBeatInterval { get; set; } = 30f;

    public int MissHeartBeatCount => 0;

    public int HandlerCount => _handlers.Count;

    public void RegisterHandler(IPacketHandler handler)
    {
        if (!_handlers.TryAdd(handler.Id, handler))
        {
            Log.Warning("Network channel '{0}' already has a handler for packet '{1}'.", Name, handler.Id);
        }
    }

    public void SetDefaultHandler(EventHandler<Packet>? handler) => _ = handler;

    public void Connect(IPAddress ipAddress, int port, object? userData = null)
    {
        _ = userData;
        Log.Warning("Network channel '{0}' can not connect to '{1}:{2}': the game runs offline.", Name, ipAddress, port);
    }

    public void Close()
    {
    }

    public void Send<T>(T packet) where T : Packet
    {
        Log.Warning("Network channel '{0}' is not connected; packet '{1}' dropped.", Name, packet.Id);
        ReferencePool.Release(packet);
    }

    public void Shutdown() => _helper.Shutdown();
}
