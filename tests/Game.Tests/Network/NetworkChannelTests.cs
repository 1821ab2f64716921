/*
 * Runs a network channel and the game's NetworkChannelHelper against a real loopback socket and
 * checks heartbeats, closing, errors, event subscriptions and the search for packet classes.
 * NetworkFixture supplies the channel, server and captured log to most tests; the last two build
 * their own network manager or framework host. Socket work finishes on wall time while the
 * channel's state changes show up as frames are pumped, so the tests pump until a condition holds
 * and then judge by the exact logged lines. Events raised while others are dispatched may need one
 * more pump before their line appears.
 */
using System.Net;
using ProtoBuf;

namespace QXGF.Tests;

/// <summary>
/// The tests share static state such as TestSCNoteHandler.Received and the captured log, and xUnit
/// does not run classes of one collection in parallel with each other.
/// </summary>
[Collection(SerialCollection.Name)]
public class NetworkChannelTests
{
    /// <summary>
    /// Little-endian header word with body length 4 and id 1 in the top byte, then a four-byte
    /// length prefix of 0, because the heartbeat message has no fields.
    /// </summary>
    private static readonly byte[] HeartBeatFrame = [4, 0, 0, 1, 0, 0, 0, 0];

    [Fact]
    public void Connecting_logs_both_ends_and_a_heartbeat_goes_out_and_its_answer_comes_back()
    {
        // The game's own classes: the heartbeat's handler is found, not given.
        using var f = new NetworkFixture(gameTypes: true);
        f.Connect();
        Assert.True(f.Has($"Network channel 'test' connected, local address '{f.Channel.LocalEndPoint}', remote address '127.0.0.1:{f.Server.Port}'."));
        Assert.Equal(IPAddress.Loopback, f.Channel.LocalEndPoint!.Address);

        // A short interval brings the first heartbeat within a few pumps. It goes back to 0 as
        // soon as one packet is counted, so that no second beat disturbs the HasData check below.
        f.Channel.HeartBeatInterval = 2 * NetworkFixture.Frame;
        f.PumpUntil(() => f.Channel.SentPacketCount == 1);
        f.Channel.HeartBeatInterval = 0f;
        Assert.Equal(HeartBeatFrame, f.Server.Read(8));

        f.Server.Send(LoopbackServer.Frame(2, []));
        Assert.True(f.PumpUntil(() => f.Has("Receive packet '2'.")));
        Assert.Equal(1, f.Channel.ReceivedPacketCount);
        Assert.Equal(0, f.Channel.MissHeartBeatCount);
        // Reading 8 bytes would not notice a longer frame, so the socket is watched for another 20
        // ms.
        Assert.False(f.Server.HasData(20), "the heartbeat frame carried more than its 8 bytes");
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Unanswered_heartbeats_close_the_channel_on_the_second_miss()
    {
        using var f = new NetworkFixture();
        f.Connect();
        // Each pump advances the channel by 1/60 second whatever the wall clock says, so 0.05 is
        // about three pumps.
        f.Channel.HeartBeatInterval = 0.05f;

        Assert.True(f.PumpUntil(() => !f.Channel.Connected));
        // The second miss closes the channel during event dispatch; this pump delivers the closed
        // event that follows from it.
        f.Pump();
        Assert.True(f.Has("Network channel 'test' miss heart beat '1' times."));
        Assert.True(f.Has("Network channel 'test' miss heart beat '2' times."));
        Assert.False(f.Has("Network channel 'test' miss heart beat '3' times."));
        Assert.Equal(1, f.Count("Network channel 'test' closed."));

        // Three heartbeats went out (the first, and one after each miss), and nothing else.
        Assert.Equal([.. HeartBeatFrame, .. HeartBeatFrame, .. HeartBeatFrame], f.Server.Read(24));
        // A receive of 0 bytes means an orderly close with nothing left unread, which rules out a
        // fourth heartbeat.
        Assert.Equal(0, f.Server.Client!.Receive(new byte[1]));
    }

    [Fact]
    public void Any_packet_from_the_server_counts_as_an_answer_to_the_heartbeat()
    {
        using var f = new NetworkFixture();
        f.Connect();
        f.Channel.HeartBeatInterval = 0.2f; // twelve frames: room for the answer to land before the next beat
        for (var i = 0; i < 4; i++)
        {
            Assert.True(f.PumpUntil(() => f.Server.HasData(0)));
            Assert.Equal(HeartBeatFrame, f.Server.Read(8));
            // The answer carries id 9, not the heartbeat's own 2, and must still reset the miss
            // count.
            f.Server.Send(LoopbackServer.Frame(9, Note("pong", i)));
        }

        // The last answer may still be on its way when the loop ends, so the handler's list is
        // pumped for before it is compared.
        Assert.True(f.PumpUntil(() => TestSCNoteHandler.Received.Count == 4));
        Assert.True(f.Channel.Connected);
        Assert.Equal(["pong:0", "pong:1", "pong:2", "pong:3"], TestSCNoteHandler.Received);
        Assert.False(f.Lines.Exists(l => l.Message.Contains("miss heart beat", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_server_reset_is_an_error_that_closes_the_channel_and_a_hangup_just_closes_it(bool reset)
    {
        using var f = new NetworkFixture();
        f.Connect();
        if (reset)
        {
            f.Server.Reset();
        }
        else
        {
            f.Server.Hangup();
        }

        Assert.True(f.PumpUntil(() => !f.Channel.Connected));
        f.Pump();
        Assert.Equal(1, f.Count("Network channel 'test' closed."));
        // Only the reset case may log the error. The text must match exactly, including the socket
        // error name ConnectionReset.
        Assert.Equal(reset, f.Has("Network channel 'test' error, error code is 'ReceiveError', error message is 'Receiving failed: ConnectionReset.'."));
        // A channel error is logged below LogLevel.Error, so this stays empty even after a reset.
        Assert.Empty(f.Errors);

        // The channel connects again after either.
        f.Connect();
        Assert.Equal(2, f.Lines.Count(l => l.Message.StartsWith("Network channel 'test' connected", StringComparison.Ordinal)));
    }

    [Fact]
    public void Nothing_listening_is_a_connect_error()
    {
        using var f = new NetworkFixture();
        // Read while the listener runs, because a stopped one no longer reports the port the
        // system picked.
        var port = f.Server.Port;
        f.Server.Dispose();
        f.Channel.Connect(IPAddress.Loopback, port);
        Assert.True(f.PumpUntil(() => f.Lines.Exists(l => l.Message.StartsWith("Network channel 'test' error, error code is 'ConnectError'", StringComparison.Ordinal))));
        Assert.False(f.Channel.Connected);
        // The channel never got connected, so there is nothing to close and no closed line.
        Assert.False(f.Has("Network channel 'test' closed."));
    }

    [Fact]
    public void Shutdown_unsubscribes_and_events_of_other_channels_are_not_the_helpers()
    {
        using var f = new NetworkFixture();
        int[] ids = [NetworkConnectedEventArgs.EventId, NetworkClosedEventArgs.EventId, NetworkMissHeartBeatEventArgs.EventId, NetworkErrorEventArgs.EventId, NetworkCustomErrorEventArgs.EventId];
        Assert.All(ids, id => Assert.Equal(1, f.Events.Count(id)));

        // This helper subscribes to an event manager of its own, so the counts on f.Events stay at
        // one and f's helper is the one listener for the events fired below.
        var other = f.Network.CreateNetworkChannel("other", ServiceType.Tcp, new NetworkChannelHelper(new EventManager(), []));
        f.Events.Fire(other, NetworkErrorEventArgs.Create(other, NetworkErrorCode.SocketError, "x"));
        f.Events.Fire(other, NetworkMissHeartBeatEventArgs.Create(other, 5));
        f.Pump();
        // The helper compares the event's channel with its own: five misses or an error on another
        // channel neither log nor close anything here.
        Assert.Empty(f.Lines);

        Assert.True(f.Network.DestroyNetworkChannel("test"));
        Assert.All(ids, id => Assert.Equal(0, f.Events.Count(id)));
        // Fired by hand after the channel is destroyed, to show that the dropped subscription
        // really silences the helper.
        f.Events.Fire(f.Channel, NetworkClosedEventArgs.Create(f.Channel));
        f.Pump();
        Assert.False(f.Has("Network channel 'test' closed."));
    }

    [Fact]
    public void An_error_event_of_its_channel_is_logged_and_closes_the_channel()
    {
        using var f = new NetworkFixture();
        f.Connect();
        f.Events.Fire(f.Channel, NetworkErrorEventArgs.Create(f.Channel, NetworkErrorCode.SendError, "cable cut"));
        f.Pump();
        Assert.True(f.Has("Network channel 'test' error, error code is 'SendError', error message is 'cable cut'."));
        Assert.False(f.Channel.Connected);
        // The error handler closes the channel in the first pump, and the closed event is logged
        // by the second at the latest.
        f.Pump();
        Assert.True(f.Has("Network channel 'test' closed."));
    }

    [Fact]
    public void Packet_classes_and_handlers_are_found_in_the_game_and_a_taken_id_is_warned_about()
    {
        var events = new EventManager();
        var network = new NetworkManager(events);
        var log = new LogCapture();
        try
        {
            // A lazy query over the live log: each assertion below sees the lines captured up to
            // that moment.
            var lines = log.Lines.Select(l => l.Message);
            // With null the helper searches the game's classes; the test packets with ids 8 and 9
            // must not turn up.
            var own = new NetworkChannelHelper(events, null);
            network.CreateNetworkChannel("game", ServiceType.Tcp, own);
            Assert.Equal([2], own.ServerToClientPacketIds);
            Assert.Empty(lines);

            // The first class listed under an id keeps it: SCHeartBeat takes 2,
            // TestDuplicateHeartBeat is turned down with the warning, and PacketBase adds neither
            // an id nor a line.
            var dup = new NetworkChannelHelper(events, [typeof(SCHeartBeat), typeof(TestDuplicateHeartBeat), typeof(PacketBase), typeof(SCHeartBeatHandler)]);
            network.CreateNetworkChannel("dup", ServiceType.Tcp, dup);
            Assert.Equal(["Already exist packet type '2', check 'SCHeartBeat' or 'TestDuplicateHeartBeat'?."], lines);
            Assert.Equal([2], dup.ServerToClientPacketIds);
        }
        finally
        {
            log.Dispose();
            network.Shutdown();
        }
    }

    [Fact]
    public void Under_the_framework_host_the_helper_listens_on_the_games_event_pool()
    {
        var dataDir = Directory.CreateTempSubdirectory("bathhouse-net-").FullName;
        var world = new World(seed: 1);
        World.Current = world;
        new FrameworkContext(dataDirectory: dataDir) { WriteLogFile = false }.ApplyTo(world);
        using var server = new LoopbackServer();
        var host = new SceneObject("Entry", world).AddComponent<FrameworkHost>();
        var log = new LogCapture();
        try
        {
            var lines = log.Lines.Select(l => l.Message);
            GameEntry.InitBuiltinComponents();
            var channel = GameEntry.Network.CreateNetworkChannel("game", ServiceType.Tcp, new NetworkChannelHelper());
            Assert.Equal(1, GameEntry.Event.Count(NetworkConnectedEventArgs.EventId));
            channel.Connect(IPAddress.Loopback, server.Port);
            server.Accept();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // The connection completes on the system's time, so real milliseconds are slept
            // between frames, with a three second limit.
            while (!channel.Connected && clock.Elapsed.TotalSeconds < 3)
            {
                world.Step(1f / 60f);
                Thread.Sleep(1);
            }

            // Connected in a frame's network update, and logged by the dispatch of the same frame.
            Assert.Contains($"Network channel 'game' connected, local address '{channel.LocalEndPoint}', remote address '127.0.0.1:{server.Port}'.", lines);
            // Destroying the host must take the network down with it; the step lets the
            // destruction run.
            World.Destroy(host.SceneObject);
            world.Step(1f / 60f);
            Assert.False(channel.Connected);
        }
        finally
        {
            log.Dispose();
            // World.Current is static, so it is cleared even after a failed assertion, or later
            // tests would find this world.
            World.Current = null;
            Directory.Delete(dataDir, true);
        }
    }

    private static byte[] Note(string text, int count)
    {
        // Returns the bare message; LoopbackServer.Frame adds the header word and length prefix.
        using var s = new MemoryStream();
        Serializer.Serialize(s, new TestSCNote { Text = text, Count = count });
        return s.ToArray();
    }
}
