/*
 * Drives one network channel against a plain loopback socket that plays the server. Setup connects
 * the two and builds a block of ready-framed packets; ReceiveAndSend writes that block from the
 * server side, queues as many client heartbeats, then pumps the manager until both directions are
 * drained. Cleanup shuts the manager down before it closes the sockets.
 */
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using QXGF;

namespace Bathhouse.Bench;

/// <summary>
/// One update's worth of traffic on a loopback channel: a batch of server heartbeats read and handed out, and as
/// many client heartbeats framed and sent. Allocated bytes should read zero: packets, headers and events are pooled
/// and the buffers are reused.
/// </summary>
[MemoryDiagnoser]
public class NetworkChannelBench
{
    private readonly byte[] _sink = new byte[64 * 1024];
    private TcpListener _listener = null!;
    private Socket _server = null!;
    private NetworkManager _network = null!;
    private INetworkChannel _channel = null!;
    private byte[] _inbound = [];
    private int _served;

    [Params(200)]
    public int Packets { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        var events = new EventManager();
        _network = new NetworkManager(events);
        _channel = _network.CreateNetworkChannel("bench", ServiceType.Tcp, new NetworkChannelHelper(events, [typeof(SCHeartBeat)]));
        _channel.HeartBeatInterval = 0f;
        _channel.SetDefaultHandler((_, _) => _served++);
        // Binding to port 0 let the system pick a free port, so the number is read back from the
        // listener. AcceptSocket blocks until a client arrives, so Connect has to come first.
        _channel.Connect(IPAddress.Loopback, ((IPEndPoint)_listener.LocalEndpoint).Port);
        _server = _listener.AcceptSocket();
        while (!_channel.Connected)
        {
            _network.Update(0f, 0f);
        }

        _inbound = new byte[Packets * 8];
        for (var i = 0; i < Packets; i++)
        {
            _inbound[i * 8] = 4;
            _inbound[(i * 8) + 3] = 2;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _network.Shutdown();
        _server.Dispose();
        _listener.Stop();
        _listener.Dispose();
    }

    [Benchmark]
    public int ReceiveAndSend()
    {
        // _served keeps counting across calls, so the goal is relative: with 200 already served
        // and 200 packets it is 400.
        var target = _served + Packets;
        _server.Send(_inbound);
        for (var i = 0; i < Packets; i++)
        {
            _channel.Send(ReferencePool.Acquire<CSHeartBeat>());
        }

        // Client bytes still to read, 8 per packet, so 1600 for 200. Draining them here keeps one
        // call's traffic out of the next.
        var left = Packets * 8;
        while (_served < target || left > 0)
        {
            _network.Update(0.016f, 0.016f);
            if (_server.Available > 0)
            {
                left -= _server.Receive(_sink, 0, Math.Min(left, _sink.Length), SocketFlags.None);
            }
        }

        return _served;
    }
}
