/*
 * Joins a fresh event manager, network manager, helper and channel to a loopback server, and
 * captures the log for the tests to read. Connect joins both ends, Pump plays one frame, and
 * PumpUntil repeats frames until socket work done outside them has shown up. The packet classes
 * below give the tests one message in each direction, a handler that records what arrives, and a
 * second class for an id already in use. Received is static and shared by all fixtures, so each
 * new fixture empties it.
 */
using System.Diagnostics;
using System.Net;
using ProtoBuf;

namespace QXGF.Tests;

/// <summary>One channel of a fresh network manager, framed by the game's helper, and a loopback server for it.</summary>
public sealed class NetworkFixture : IDisposable
{
    /// <summary>
    /// Channel time per pump. Heartbeat intervals are measured in it, not in wall time.
    /// </summary>
    public const float Frame = 1f / 60f;

    public static readonly Type[] TestTypes =
    [
        typeof(CSHeartBeat), typeof(SCHeartBeat), typeof(SCHeartBeatHandler), typeof(TestCSNote), typeof(TestSCNote), typeof(TestSCNoteHandler),
    ];

    private readonly LogCapture _log;

    /// <param name="gameTypes">Let the helper search the game's own classes instead of the test packets.</param>
    public NetworkFixture(bool gameTypes = false, IReadOnlyList<Type>? types = null)
    {
        Log.ConsoleEnabled = false;
        _log = new LogCapture();
        Network = new NetworkManager(Events);
        // A null list makes the helper search the game's classes, so gameTypes wins over types
        // when both are given.
        Helper = new NetworkChannelHelper(Events, gameTypes ? null : types ?? TestTypes);
        Channel = Network.CreateNetworkChannel("test", ServiceType.Tcp, Helper);
        // Zero keeps heartbeats off, so byte and packet counts hold unless a test sets an
        // interval.
        Channel.HeartBeatInterval = 0f;
        TestSCNoteHandler.Received.Clear();
    }

    /// <summary>
    /// Built by its initializer before the constructor body runs, which hands it to both the
    /// manager and the helper.
    /// </summary>
    public EventManager Events { get; } = new();

    public NetworkManager Network { get; }

    public NetworkChannelHelper Helper { get; }

    public INetworkChannel Channel { get; }

    public LoopbackServer Server { get; } = new();

    public List<(LogLevel Level, string Message)> Lines => _log.Lines;

    public bool Has(string message) => Lines.Exists(l => l.Message == message);

    public int Count(string message) => Lines.Count(l => l.Message == message);

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>One frame of the host: the network update, then the event dispatch.</summary>
    public void Pump()
    {
        // Update comes first so that events it fires are dispatched, and logged, in the same
        // frame.
        Network.Update(Frame, Frame);
        Events.Update();
    }

    /// <summary>Pumps until the condition holds, for at most the given seconds of wall time.</summary>
    public bool PumpUntil(Func<bool> condition, double seconds = 3)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Pump();
            if (condition())
            {
                return true;
            }

            // Gives the socket work real time to finish; without it thousands of frames could pass
            // before a byte arrives.
            Thread.Sleep(1);
        }

        // One last look, in case the condition came true during the final sleep.
        return condition();
    }

    public void Connect()
    {
        Channel.Connect(IPAddress.Loopback, Server.Port);
        Server.Accept();
        // Accepting completes the server's side only; the channel turns Connected during a later
        // network update.
        Assert.True(PumpUntil(() => Channel.Connected), "the channel did not connect");
    }

    public void Dispose()
    {
        // The log goes last, so lines written during shutdown are still captured.
        Network.Shutdown();
        Server.Dispose();
        _log.Dispose();
    }
}

[ProtoContract]
public sealed class TestCSNote : CSPacketBase
{
    public override int Id => 8;

    [ProtoMember(1)]
    public string? Text { get; set; }

    [ProtoMember(2)]
    public int Count { get; set; }

    /// <summary>
    /// Instances come from the pool and are used again, so a field left out here would leak into
    /// the next packet.
    /// </summary>
    public override void Clear()
    {
        base.Clear();
        Text = null;
        Count = 0;
    }
}

[ProtoContract]
public sealed class TestSCNote : SCPacketBase
{
    /// <summary>
    /// Same fields and numbers as TestCSNote, so a sent note reads back as this class once the id
    /// byte is changed from 8 to 9.
    /// </summary>
    public override int Id => 9;

    [ProtoMember(1)]
    public string? Text { get; set; }

    [ProtoMember(2)]
    public int Count { get; set; }

    public override void Clear()
    {
        base.Clear();
        Text = null;
        Count = 0;
    }
}

public sealed class TestSCNoteHandler : PacketHandlerBase
{
    public static readonly List<string> Received = new();

    public override int Id => 9;

    public override void Handle(object sender, Packet packet)
    {
        var note = (TestSCNote)packet;
        // Formatted at once, because the packet is pooled and its fields do not outlive its
        // release.
        Received.Add($"{note.Text}:{note.Count}");
    }
}

/// <summary>A second server-to-client class under the heartbeat's id.</summary>
public sealed class TestDuplicateHeartBeat : SCPacketBase
{
    public override int Id => 2;
}
