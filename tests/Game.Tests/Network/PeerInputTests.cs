/*
 * Sends broken, oversized and random streams to a connected channel and checks that each one ends
 * in a closed channel. The fixed cases name the exact log lines, the flood test measures how much
 * one frame handles, and the fuzz test reuses a single channel for thousands of connections while
 * watching memory and pooled objects. Writes large enough to fill the socket buffers run on their
 * own thread, since the channel reads only as the test pumps. The random generators have fixed
 * seeds, so the byte streams are the same on each run.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using ProtoBuf;
using Xunit.Abstractions;

namespace QXGF.Tests;

/// <summary>What a broken or hostile server can send: each ends in a logged line and a closed channel.</summary>
[Collection(SerialCollection.Name)]
public class PeerInputTests(ITestOutputHelper output)
{
    private const string Unreadable = "Network channel 'test' error, error code is 'DeserializePacketError', error message is 'Packet can not be read.'.";
    private const string MidPacket = "Network channel 'test' error, error code is 'ReceiveError', error message is 'The peer closed the connection in the middle of a packet.'.";

    /// <summary>
    /// Columns are a label, the raw bytes, whether the server hangs up afterwards, and the lines
    /// that must be logged. In raw frames the first three bytes are the body length, low byte
    /// first, and the fourth is the id: 01 00 01 gives 65537, one above the cap.
    /// </summary>
    public static TheoryData<string, byte[], bool, string[]> BadInput => new()
    {
        { "huge length", [0xFF, 0xFF, 0xFF, 2], false, ["Network channel 'test' error, error code is 'DeserializePacketHeaderError', error message is 'Packet length '16777215' is out of range 0 to 65536.'."] },
        { "one byte over the cap", [0x01, 0x00, 0x01, 2], false, ["Network channel 'test' error, error code is 'DeserializePacketHeaderError', error message is 'Packet length '65537' is out of range 0 to 65536.'."] },
        { "unknown id", LoopbackServer.Frame(7, []), false, ["Can not deserialize packet for packet id '7'.", Unreadable] },
        { "id zero", LoopbackServer.Frame(0, []), false, ["Packet header is invalid.", Unreadable] },
        { "prefix longer than the body", [8, 0, 0, 9, 16, 0, 0, 0, 1, 2, 3, 4], false, ["Packet '9' can not be read: its length prefix 16 does not match the 4 bytes after it.", Unreadable] },
        { "no room for the prefix", [2, 0, 0, 9, 0, 0], false, ["Packet '9' can not be read: its 2 bytes hold no length prefix.", Unreadable] },
        { "garbage message", LoopbackServer.Frame(9, [0xFF, 0xFF, 0xFF, 0xFF, 0xFF]), false, [Unreadable] },
        { "string field cut short", LoopbackServer.Frame(9, [0x0A, 0x40, 0x61]), false, [Unreadable] },
        { "closed inside the header", [4, 0], true, [MidPacket] },
        { "closed inside the body", [8, 0, 0, 9, 4, 0], true, [MidPacket] },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_input_is_logged_and_closes_the_channel(string what, byte[] bytes, bool hangup, string[] expected)
    {
        using var f = new NetworkFixture();
        f.Connect();
        f.Server.Send(bytes);
        if (hangup)
        {
            f.Server.Hangup();
        }

        // Without a hangup the channel has to close by its own decision, since the server keeps
        // the connection open.
        Assert.True(f.PumpUntil(() => !f.Channel.Connected), what);
        f.Pump();
        foreach (var line in expected)
        {
            Assert.True(f.Has(line), $"{what}: no '{line}' in {string.Join(" | ", f.Lines.Select(l => l.Message))}");
        }

        Assert.Equal(1, f.Count("Network channel 'test' closed."));
        Assert.Empty(f.Errors);
        // Counts packets that were read in full, so a refused one must not appear.
        Assert.Equal(0, f.Channel.ReceivedPacketCount);
    }

    [Fact]
    public void A_flood_of_good_packets_is_served_in_slices_and_a_flood_of_garbage_is_cut_off()
    {
        // SCHeartBeat is registered without its handler, so each packet falls to the default
        // handler that counts it.
        using var f = new NetworkFixture(types: [typeof(SCHeartBeat)]);
        var served = 0;
        f.Channel.SetDefaultHandler((_, p) => served++);
        f.Connect();
        const int count = 20_000;
        var frames = new byte[count * 8];
        for (var i = 0; i < count; i++)
        {
            LoopbackServer.Frame(2, []).CopyTo(frames, i * 8);
        }

        // 160,000 bytes may not fit the socket buffers, and a blocking send on this thread would
        // stop the pumping that drains them.
        var sending = new Thread(() => f.Server.Send(frames));
        sending.Start();
        var most = 0;
        var last = 0;
        Assert.True(f.PumpUntil(() =>
        {
            // The condition runs once after each pump, so the difference is what that one frame
            // served.
            most = Math.Max(most, served - last);
            last = served;
            return served == count;
        }, 5));
        Assert.True(sending.Join(2000));
        // At most 256 packets a frame, so 20,000 take at least 79 frames and a flood can not hold
        // up a single one.
        Assert.InRange(most, 1, 256);

        // Garbage: the first header already says more than the cap allows.
        var garbage = new byte[1 << 20];
        new Random(5).NextBytes(garbage);
        // Sets the length to 16777215, so the very first header is refused whatever the random
        // bytes after it are.
        garbage[0] = garbage[1] = garbage[2] = 0xFF;
        var pouring = new Thread(() =>
        {
            try
            {
                for (var i = 0; i < 8; i++)
                {
                    f.Server.Send(garbage);
                }
            }
            catch (SocketException)
            {
                // The channel hung up on us: that is the point.
            }
        });
        pouring.Start();
        Assert.True(f.PumpUntil(() => !f.Channel.Connected));
        // A send that blocks gives up after the server's two second timeout, also as a
        // SocketException, so three seconds are enough.
        Assert.True(pouring.Join(3000));
        f.Pump();
        Assert.True(f.Has("Network channel 'test' error, error code is 'DeserializePacketHeaderError', error message is 'Packet length '16777215' is out of range 0 to 65536.'."));
        // The total is still that of the good packets, so nothing in the garbage was taken for
        // one.
        Assert.Equal(count, f.Channel.ReceivedPacketCount);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Fuzzed_streams_never_throw_hang_or_grow_memory()
    {
        var rng = new Random(20261230);
        var valid = ValidStream();
        using var f = new NetworkFixture();
        var closes = 0;
        var received = 0L;
        var readBefore = 0;
        var endings = new Dictionary<string, int>();
        var clock = Stopwatch.StartNew();
        long before = 0;
        var inUse = 0;
        const int runs = 3000;
        // Pools, buffers and compiled code fill up during the first runs, so the baseline is taken
        // only after them.
        const int warmup = 1000;
        for (var run = 0; run < runs; run++)
        {
            if (run == warmup)
            {
                before = Settled();
                inUse = InUse();
            }

            var bytes = run % 2 == 0 ? RandomBytes(rng) : Mutate(rng, valid);
            f.Channel.Connect(IPAddress.Loopback, f.Server.Port);
            f.Server.Accept();
            try
            {
                f.Server.Send(bytes);
            }
            catch (SocketException)
            {
            }

            f.Server.Hangup();
            // Expects exactly one closed line, which works because the log is emptied at the end
            // of each run.
            Assert.True(f.PumpUntil(() => f.Count("Network channel 'test' closed.") == 1, 2), $"run {run} did not end");
            Assert.Empty(f.Errors);
            // The channel's count is treated as a running total over its connections, so the run's
            // share is the difference.
            received += f.Channel.ReceivedPacketCount - readBefore;
            readBefore = f.Channel.ReceivedPacketCount;
            closes++;
            // The static list would otherwise keep growing and be measured as lost memory.
            TestSCNoteHandler.Received.Clear();
            var error = f.Lines.Find(l => l.Message.StartsWith("Network channel 'test' error, error code is '", StringComparison.Ordinal)).Message;
            // Split at the quotes, the channel name is piece 1 and the error code piece 3. With no
            // error line Find returns a default tuple whose message is null, counted as clean.
            var reason = error == null ? "clean" : error.Split('\'')[3];
            endings[reason] = endings.GetValueOrDefault(reason) + 1;
            f.Lines.Clear();
        }

        var after = Settled();
        clock.Stop();
        output.WriteLine($"fuzz: {runs} streams ({runs / 2} random, {runs / 2} mutated), {received} packets read, {clock.ElapsedMilliseconds} ms, " +
                         $"managed memory {before / 1024} KiB after warm-up, {after / 1024} KiB at the end; endings " +
                         string.Join(", ", endings.OrderBy(e => e.Key).Select(e => $"{e.Key} {e.Value}")));
        Assert.Equal(runs, closes);
        Assert.True(received > 0, "no mutated stream kept a readable packet");
        // Growth up to 1 MiB over the 2,000 measured runs is allowed, and shrinking by any amount.
        Assert.InRange(after - before, long.MinValue, 1L << 20);
        // A packet, header or event not released on some error path would raise this count.
        Assert.Equal(inUse, InUse());
    }

    /// <summary>Pooled packets, headers and events handed out and not back.</summary>
    private static int InUse() => ReferencePool.GetAllInfos()
        .Where(i => typeof(Packet).IsAssignableFrom(i.Type) || typeof(IPacketHeader).IsAssignableFrom(i.Type) || typeof(GameEventArgs).IsAssignableFrom(i.Type))
        .Sum(i => i.UsingCount);

    private static long Settled()
    {
        // The first collection queues finalizers, and the second frees what they let go.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    private static byte[] RandomBytes(Random rng)
    {
        var bytes = new byte[rng.Next(1, 4096)];
        rng.NextBytes(bytes);
        // Half the time a plausible header, so the body reader gets garbage too.
        if (rng.Next(2) == 0 && bytes.Length >= 4)
        {
            // From 0 to 599 but never more than the bytes after the header, so the body is
            // complete and its content gets read. Two length bytes are enough, and the third is
            // zeroed.
            var length = Math.Min(bytes.Length - 4, rng.Next(0, 600));
            bytes[0] = (byte)length;
            bytes[1] = (byte)(length >> 8);
            bytes[2] = 0;
            bytes[3] = (byte)(rng.Next(2) == 0 ? 9 : 2);
        }

        return bytes;
    }

    private static byte[] ValidStream()
    {
        var s = new MemoryStream();
        // Twelve pairs of an empty heartbeat and a note, with texts from 0 to 77 characters, so
        // edits can hit short and long frames.
        for (var i = 0; i < 12; i++)
        {
            s.Write(LoopbackServer.Frame(2, []));
            var note = new MemoryStream();
            Serializer.Serialize(note, new TestSCNote { Text = new string((char)('a' + i), i * 7), Count = i * 1000 });
            s.Write(LoopbackServer.Frame(9, note.ToArray()));
        }

        return s.ToArray();
    }

    private static byte[] Mutate(Random rng, byte[] valid)
    {
        // Works on a copy, since the valid stream is used again by later runs.
        var bytes = new List<byte>(valid);
        // One to four edits. The count is checked because a cut at position 0 leaves nothing to
        // index.
        for (var n = rng.Next(1, 5); n > 0 && bytes.Count > 0; n--)
        {
            var at = rng.Next(bytes.Count);
            switch (rng.Next(5))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << rng.Next(8));
                    break;
                case 1:
                    bytes[at] = (byte)rng.Next(256);
                    break;
                case 2:
                    bytes.InsertRange(at, RandomBytes(rng).Take(rng.Next(1, 16)));
                    break;
                case 3:
                    // Limited to what is left after the position, as RemoveRange throws beyond the
                    // end.
                    bytes.RemoveRange(at, Math.Min(rng.Next(1, 16), bytes.Count - at));
                    break;
                default:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
            }
        }

        return bytes.ToArray();
    }
}
