/*
 * Checks the byte layout the helper writes and reads, and which packets it refuses to send. The
 * first two tests call the helper directly on memory streams, without a connection; the last one
 * sends through a connected channel to see a refusal become a channel error. A frame is four
 * header bytes, a four-byte message length and the message, and the header's length counts the
 * last two parts.
 */
using System.Buffers.Binary;

namespace QXGF.Tests;

[Collection(SerialCollection.Name)]
public class PacketFramingTests
{
    [Fact]
    public void A_frame_is_the_header_word_then_the_prefixed_message_and_the_server_side_reads_it_back()
    {
        using var f = new NetworkFixture();
        var sent = new MemoryStream();
        Assert.True(f.Helper.Serialize(ReferencePool.Acquire<CSHeartBeat>(), sent));
        Assert.Equal([4, 0, 0, 1, 0, 0, 0, 0], sent.ToArray());

        var note = ReferencePool.Acquire<TestCSNote>();
        // 300 characters make a 305 byte message (3 + 300 for the text, 2 for the count), so the
        // body is 309 and its length needs a second header byte.
        note.Text = new string('x', 300);
        note.Count = 7;
        // Also moves the position back to 0, so the note does not land behind the heartbeat.
        sent.SetLength(0);
        Assert.True(f.Helper.Serialize(note, sent));
        // Serialize releases the packet to the pool, which clears it; a sent packet must not be
        // used again.
        Assert.Null(note.Text);
        var frame = sent.ToArray();
        var word = BinaryPrimitives.ReadUInt32LittleEndian(frame);
        Assert.Equal(8u, word >> 24);
        Assert.Equal(frame.Length - 4, (int)(word & 0xFFFFFF));
        Assert.Equal(frame.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(frame.AsSpan(4)));

        // The other end reads the same form: the header from its four bytes, the body from the rest.
        frame[3] = 9;
        var header = f.Helper.DeserializePacketHeader(new MemoryStream(frame, 0, 4), out var headerError);
        Assert.Null(headerError);
        var sc = Assert.IsType<SCPacketHeader>(header);
        Assert.Equal((9, frame.Length - 4), (sc.Id, sc.PacketLength));
        var packet = f.Helper.DeserializePacket(sc, new MemoryStream(frame, 4, frame.Length - 4), out var packetError);
        Assert.Null(packetError);
        var back = Assert.IsType<TestSCNote>(packet);
        Assert.Equal((new string('x', 300), 7), (back.Text, back.Count));
        // The header went back to the pool with the read, so its id is cleared.
        Assert.Equal(0, sc.Id);
        Assert.Empty(f.Lines);
    }

    /// <summary>
    /// Holds factories rather than packets, so each one is created inside the test that uses it.
    /// </summary>
    public static TheoryData<string, Func<Packet>, string> Refused => new()
    {
        { "not the game's", static () => new ForeignPacket(), "Packet is invalid." },
        { "server to client", static () => ReferencePool.Acquire<SCHeartBeat>(), "Send packet invalid." },
        { "id beyond the header", static () => new WideIdPacket(), "Packet id '300' does not fit the packet header." },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Packets_the_client_may_not_send_are_refused_with_a_warning(string what, Func<Packet> make, string warning)
    {
        using var f = new NetworkFixture();
        var sent = new MemoryStream();
        Assert.False(f.Helper.Serialize(make(), sent), what);
        // A refusal must leave the stream untouched, or half a frame would go out ahead of the
        // next packet.
        Assert.Equal(0, sent.Length);
        Assert.Equal([(LogLevel.Warning, warning)], f.Lines);
    }

    [Fact]
    public void A_packet_longer_than_the_cap_is_not_sent_and_the_channel_closes()
    {
        using var f = new NetworkFixture();
        f.Connect();
        var note = ReferencePool.Acquire<TestCSNote>();
        // Past the 65536 byte cap on the text alone.
        note.Text = new string('y', 70_000);
        f.Channel.Send(note);
        f.Pump();
        f.Pump();
        // The match ends at 70, so the exact serialized size is left open.
        Assert.True(f.Lines.Exists(l => l.Message.StartsWith("Network channel 'test' error, error code is 'SerializeError', error message is 'Packet '8' is 70", StringComparison.Ordinal)));
        Assert.False(f.Channel.Connected);
        Assert.Equal(0, f.Channel.SentPacketCount);
        Assert.False(f.Server.HasData(20));
    }

    private sealed class ForeignPacket : Packet
    {
        public override int Id => 1;

        public override void Clear()
        {
        }
    }

    [ProtoBuf.ProtoContract]
    private sealed class WideIdPacket : CSPacketBase
    {
        /// <summary>
        /// The header keeps one byte for the id, so 255 is the highest that fits.
        /// </summary>
        public override int Id => 300;
    }
}
