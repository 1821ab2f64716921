using System.Net;

namespace Bathhouse.Framework.Network;

/// <summary>A named TCP packet channel of the network manager. Everything it reports arrives in the frame update.</summary>
public interface INetworkChannel
{
    string Name { get; }

    ServiceType ServiceType { get; }

    bool Connected { get; }

    /// <summary>Ends of the last connection (kept after it closes, so a queued event can still name them).</summary>
    IPEndPoint? LocalEndPoint { get; }

    IPEndPoint? RemoteEndPoint { get; }

    /// <summary>Socket buffer sizes in bytes; applied to the socket at once when there is one.</summary>
    int ReceiveBufferSize { get; set; }

    int SendBufferSize { get; set; }

    /// <summary>Seconds of real time between heartbeats; 0 or less sends none.</summary>
    float HeartBeatInterval { get; set; }

    /// <summary>Heartbeats in a row answered by no packet at all.</summary>
    int MissHeartBeatCount { get; }

    /// <summary>Longest packet body accepted or sent, in bytes; a longer one is an error that closes the channel.</summary>
    int MaxPacketLength { get; set; }

    int SentPacketCount { get; }

    int ReceivedPacketCount { get; }

    void RegisterHandler(IPacketHandler handler);

    /// <summary>Receives packets whose id has no handler.</summary>
    void SetDefaultHandler(EventHandler<Packet>? handler);

    /// <summary>Starts connecting; the connected or error event follows in a later frame update.</summary>
    void Connect(IPAddress ipAddress, int port, object? userData = null);

    void Close();

    /// <summary>Frames the packet through the helper and queues it for the next update; the packet goes back to the pool.</summary>
    void Send<T>(T packet) where T : Packet;
}
