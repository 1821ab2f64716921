/*
 * Runs a NetworkChannel against a real loopback socket and checks delivery, bad input, heartbeats,
 * a full send queue and shutdown. Open connects the channel and accepts the peer socket; Pump then
 * runs one network update and one event dispatch, and PumpUntil repeats it until a condition
 * holds. Subscriptions made in the constructor write network events as text into _events, so their
 * order can be compared. LengthHelper frames the packets and holds static counters, which Blob and
 * Header change from Clear when the pool takes them back.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Bathhouse.Framework.Tests;

/// <summary>The channel under a helper of its own: a signed 32-bit length header, then an id byte and the payload.</summary>
public class NetworkChannelTests : FrameworkTest, IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port; the tests read the real one from LocalEndpoint.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly NetworkManager _network;
    private readonly LengthHelper _helper = new();
    private readonly List<string> _events = new();
    private Socket? _server;

    public NetworkChannelTests()
    {
        _listener.Start();
        _network = new NetworkManager(Events);
        Events.Subscribe(NetworkErrorEventArgs.EventId, (_, e) => _events.Add($"error {((NetworkErrorEventArgs)e).ErrorCode}: {((NetworkErrorEventArgs)e).ErrorMessage}"));
        Events.Subscribe(NetworkClosedEventArgs.EventId, (_, _) => _events.Add("closed"));
        Events.Subscribe(NetworkConnectedEventArgs.EventId, (_, e) => _events.Add($"connected {((NetworkConnectedEventArgs)e).UserData}"));
        Events.Subscribe(NetworkCustomErrorEventArgs.EventId, (_, e) => _events.Add($"custom {((NetworkCustomErrorEventArgs)e).CustomErrorData}"));
    }

    private NetworkChannel Open()
    {
        var c = (NetworkChannel)_network.CreateNetworkChannel("c", ServiceType.Tcp, _helper);
        c.HeartBeatInterval = 0f;
        c.Connect(IPAddress.Loopback, ((IPEndPoint)_listener.LocalEndpoint).Port, "hello");
        // AcceptSocket blocks until a connection arrives, so Connect has to be called first.
        _server = _listener.AcceptSocket();
        _server.ReceiveTimeout = 2000;
        Assert.True(PumpUntil(() => c.Connected));
        return c;
    }

    private void Pump()
    {
        // The update goes first, so events it raises are dispatched within the same pump.
        _network.Update(Frame, Frame);
        Events.Update();
    }

    /// <summary>
    /// Pumps before it looks at the condition, and gives up with false after three seconds of real
    /// time. Callers assert the result, so a hang becomes a failed test.
    /// </summary>
    private bool PumpUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 3)
        {
            Pump();
            if (condition())
            {
                return true;
            }

            Thread.Sleep(1);
        }

        return false;
    }

    /// <summary>
    /// The length is written as given and not worked out from the payload, so a test can send a
    /// false header. Bytes(2, 1, 7) gives 2, 0, 0, 0, 1, 7.
    /// </summary>
    private static byte[] Bytes(int length, byte id, params byte[] payload)
    {
        var bytes = new byte[4 + 1 + payload.Length];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, length);
        bytes[4] = id;
        payload.CopyTo(bytes, 5);
        return bytes;
    }

    [Fact]
    public void Packets_reach_their_handler_in_the_update_and_the_events_come_in_the_same_frame()
    {
        var c = Open();
        Assert.Equal(["connected hello"], _events);
        var got = new List<string>();
        c.RegisterHandler(new Handler(1, p => got.Add("one " + p.Payload)));
        // A second handler for the same id is refused with one warning, and its text never reaches
        // the list.
        c.RegisterHandler(new Handler(1, _ => got.Add("second handler")));
        Assert.Equal(1, Log.WarningCount);
        c.SetDefaultHandler((_, p) => got.Add("default " + p.Id));

        // Three packets go out in one send, so the channel must split them by their headers. Id 3
        // has no handler and goes to the default one; the last packet has no payload and reads as
        // 0.
        _server!.Send([.. Bytes(2, 1, 7), .. Bytes(2, 3, 8), .. Bytes(1, 1)]);
        Assert.True(PumpUntil(() => got.Count == 3));
        Assert.Equal(["one 7", "default 3", "one 0"], got);
        Assert.Equal(3, LengthHelper.Released);
        Assert.True(c.Connected);
    }

    /// <summary>
    /// Lengths -5 and 65537 fail at the header. Length 0 is in range, so it fails only when the
    /// helper finds an empty body. The custom id adds its own event before the error, and the
    /// throwing id puts the exception's message into the error.
    /// </summary>
    [Theory]
    [InlineData(-5, 1, "error DeserializePacketHeaderError: Packet length '-5' is out of range 0 to 65536.")]
    [InlineData(65537, 1, "error DeserializePacketHeaderError: Packet length '65537' is out of range 0 to 65536.")]
    [InlineData(0, 1, "error DeserializePacketError: Packet can not be read.")]
    [InlineData(1, LengthHelper.CustomId, "custom odd id", "error DeserializePacketError: Packet can not be read.")]
    [InlineData(1, LengthHelper.ThrowId, "error DeserializePacketError: Packet can not be read: bad id 6")]
    public void A_header_out_of_range_or_an_unreadable_packet_is_an_error_and_closes(int length, byte id, params string[] events)
    {
        var c = Open();
        _server!.Send(Bytes(length, id));
        Assert.True(PumpUntil(() => !c.Connected));
        Pump();
        Assert.Equal(["connected hello", .. events, "closed"], _events);
        // Each header read adds one and each Clear takes one away, so zero means all went back to
        // the pool, even those refused for their length before a body was read.
        Assert.Equal(0, LengthHelper.HeadersLive);
        Assert.Empty(Log.GetLastErrors());
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_next_packet_still_arrives()
    {
        var c = Open();
        var handled = 0;
        c.RegisterHandler(new Handler(1, p => throw new InvalidOperationException("handler broke")));
        c.RegisterHandler(new Handler(2, _ => handled++));
        // Both packets travel together, so the second is handled only if the exception from the
        // first is caught.
        _server!.Send([.. Bytes(1, 1), .. Bytes(1, 2)]);
        Assert.True(PumpUntil(() => handled == 1));
        Assert.Contains(Log.GetLastErrors(), l => l.Contains("handler of packet '1' failed", StringComparison.Ordinal));
        Assert.True(c.Connected);
    }

    [Fact]
    public void A_connection_closed_while_its_heartbeat_goes_out_leaves_no_awaited_beat_to_the_next()
    {
        // The first beat closes the channel, as a send queue that overflows on it would.
        var beats = 0;
        // Closes the channel from inside its own heartbeat, yet returns true as if the beat had
        // been sent.
        _helper.HeartBeat = channel =>
        {
            if (++beats == 1)
            {
                channel.Close();
            }

            return true;
        };
        var c = Open();
        // Each pump passes 1/60 s, so a beat falls due after about three pumps.
        c.HeartBeatInterval = 0.05f;
        Assert.True(PumpUntil(() => !c.Connected));

        _server!.Dispose();
        c.Connect(IPAddress.Loopback, ((IPEndPoint)_listener.LocalEndpoint).Port);
        _server = _listener.AcceptSocket();
        Assert.True(PumpUntil(() => c.Connected));
        Assert.True(PumpUntil(() => beats == 2));
        // A beat still awaited from the closed connection would be counted as missed here.
        Assert.Equal(0, c.MissHeartBeatCount);
    }

    [Fact]
    public void A_peer_that_reads_nothing_fills_a_bounded_queue_and_the_channel_closes()
    {
        var c = (NetworkChannel)_network.CreateNetworkChannel("c", ServiceType.Tcp, _helper);
        c.HeartBeatInterval = 0f;
        c.MaxPacketLength = 64;
        c.SendBufferSize = 4096;
        c.Connect(IPAddress.Loopback, ((IPEndPoint)_listener.LocalEndpoint).Port);
        _server = _listener.AcceptSocket();
        _server.ReceiveBufferSize = 4096;
        Assert.True(PumpUntil(() => c.Connected));
        // The loop never pumps, so the channel must close from within Send. The upper limit ends
        // the test if it does not: 200,000 packets of 6 bytes are 1.2 MB.
        for (var i = 0; i < 200_000 && c.Connected; i++)
        {
            // A new packet for each send, because Serialize gives it back to the pool.
            var p = ReferencePool.Acquire<Blob>();
            p.PacketId = 1;
            p.Payload = 9;
            c.Send(p);
        }

        Assert.False(c.Connected);
        Pump();
        Assert.Contains("error SendError: The peer does not take what is sent: the send queue is full.", _events);
        Assert.InRange(c.BufferedBytes, 0, 64 * 1024);
    }

    [Fact]
    public void The_host_updates_its_channels_before_the_event_dispatch()
    {
        new FrameworkContext(Root, Path.Combine(Root, "data")) { WriteLogFile = false }.ApplyTo(World);
        var host = new SceneObject("Entry", World).AddComponent<FrameworkHost>();
        var seen = 0;
        host.Event.Subscribe(NetworkConnectedEventArgs.EventId, (_, _) => seen++);
        var c = host.Network.CreateNetworkChannel("h", ServiceType.Tcp, new LengthHelper());
        c.Connect(IPAddress.Loopback, ((IPEndPoint)_listener.LocalEndpoint).Port);
        _server = _listener.AcceptSocket();
        var clock = Stopwatch.StartNew();
        while (!c.Connected && clock.Elapsed.TotalSeconds < 3)
        {
            World.Step(Frame);
            Thread.Sleep(1);
        }

        Assert.True(c.Connected);
        // The loop stops after the step in which the channel became connected. The event has been
        // seen by then, so that same step dispatched it after the channel update.
        Assert.Equal(1, seen);
        World.Destroy(host.SceneObject);
        World.Step(Frame);
        Assert.False(c.Connected);
    }

    /// <summary>
    /// The class lists IDisposable again, so a call through the interface lands here and not in the
    /// base method that this one hides. The base runs last and deletes the temporary root.
    /// </summary>
    public new void Dispose()
    {
        _network.Shutdown();
        _server?.Dispose();
        _listener.Stop();
        _listener.Dispose();
        base.Dispose();
    }

    private sealed class Handler(int id, Action<Blob> handle) : IPacketHandler
    {
        public int Id => id;

        public void Handle(object sender, Packet packet) => handle((Blob)packet);
    }

    private sealed class Blob : Packet
    {
        public int PacketId { get; set; }

        public byte Payload { get; set; }

        public override int Id => PacketId;

        /// <summary>
        /// Called when the pool takes the packet back, which is how the tests count releases.
        /// </summary>
        public override void Clear()
        {
            LengthHelper.Released++;
            PacketId = 0;
            Payload = 0;
        }
    }

    private sealed class Header : IPacketHeader, IReference
    {
        public int PacketLength { get; set; }

        public void Clear() => LengthHelper.HeadersLive--;
    }

    private sealed class LengthHelper : INetworkChannelHelper
    {
        public static int Released;
        public static int HeadersLive;

        /// <summary>
        /// Each new helper resets the static counters, so counts from an earlier test do not carry
        /// over.
        /// </summary>
        public LengthHelper()
        {
            Released = 0;
            HeadersLive = 0;
        }

        public const byte CustomId = 5;
        public const byte ThrowId = 6;

        public int PacketHeaderLength => 4;

        private INetworkChannel? _channel;

        public Func<INetworkChannel, bool>? HeartBeat { get; set; }

        public void Initialize(INetworkChannel networkChannel) => _channel = networkChannel;

        public void Shutdown() => _channel = null;

        public void PrepareForConnecting()
        {
        }

        public bool SendHeartBeat() => _channel != null && HeartBeat != null && HeartBeat(_channel);

        public bool Serialize<T>(T packet, Stream destination) where T : Packet
        {
            var blob = (Blob)(Packet)packet;
            // The length 2 covers the id and the payload but not the header itself. Id 1 with
            // payload 9 becomes 2, 0, 0, 0, 1, 9.
            Span<byte> bytes = [2, 0, 0, 0, (byte)blob.PacketId, blob.Payload];
            destination.Write(bytes);
            // Released only after the bytes are written, since Clear sets the id and payload to 0.
            ReferencePool.Release(packet);
            return true;
        }

        public IPacketHeader? DeserializePacketHeader(Stream source, out object? customErrorData)
        {
            customErrorData = null;
            Span<byte> bytes = stackalloc byte[4];
            source.ReadExactly(bytes);
            // -1 marks the end of the stream: the channel must hand over exactly the four header
            // bytes.
            Assert.Equal(-1, source.ReadByte());
            var h = ReferencePool.Acquire<Header>();
            h.PacketLength = BinaryPrimitives.ReadInt32LittleEndian(bytes);
            HeadersLive++;
            return h;
        }

        public Packet? DeserializePacket(IPacketHeader packetHeader, Stream source, out object? customErrorData)
        {
            customErrorData = null;
            // Released before any return or throw, so every outcome below gives the header back.
            ReferencePool.Release((Header)packetHeader);
            if (source.Length == 0)
            {
                return null;
            }

            var id = source.ReadByte();
            if (id == CustomId)
            {
                customErrorData = "odd id";
                return null;
            }

            if (id == ThrowId)
            {
                throw new InvalidDataException($"bad id {id}");
            }

            var p = ReferencePool.Acquire<Blob>();
            p.PacketId = id;
            // ReadByte returns -1 when there is no payload, and Max turns that into 0.
            p.Payload = (byte)Math.Max(0, source.ReadByte());
            // Bytes left over here would mean that the next packet had leaked into this body.
            Assert.Equal(-1, source.ReadByte());
            return p;
        }
    }
}
