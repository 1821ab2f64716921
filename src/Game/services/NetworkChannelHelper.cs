/*
 * Initialize maps packet ids to classes, hands the handlers to the channel and subscribes to the
 * network events; Shutdown undoes the subscriptions and lets the channel go. On the way out,
 * Serialize builds the whole frame in a cached stream, copies it to the destination and releases
 * the packet. On the way in, DeserializePacketHeader must come first: its header tells
 * DeserializePacket which class to fill and how many bytes ReadBody takes from the stream. Packets
 * and headers come from ReferencePool, and the two working buffers are reused, so calls in the
 * same direction must not overlap.
 */
using System.Buffers.Binary;
using System.Reflection;
using ProtoBuf;
using ProtoBuf.Meta;

namespace QXGF;

/// <summary>
/// Frames the game's packets for a channel of the network manager. A frame is the 4-byte header
/// (<see cref="PacketHeaderBase"/>) followed by the body: the packet as a protocol-buffer message with a 32-bit
/// little-endian length prefix. The header's length counts the whole body, prefix included.
/// The game itself opens no channel; this is here for one that will.
/// </summary>
public sealed class NetworkChannelHelper : INetworkChannelHelper
{
    /// <summary>
    /// Size of the Fixed32 prefix that protobuf-net writes before the message; ReadBody takes it
    /// off the header's length.
    /// </summary>
    private const int BodyPrefixLength = 4;
    private const int SocketBufferSize = 65536;

    /// <summary>
    /// Filled by Initialize and used by DeserializePacket to find the class for a received id.
    /// </summary>
    private readonly Dictionary<int, Type> m_ServerToClientPacketTypes = new();
    private readonly MemoryStream m_CachedStream = new(8192);
    private readonly EventManager? _eventsGiven;
    private readonly IReadOnlyList<Type>? _typesGiven;
    private readonly EventHandler<GameEventArgs> _onConnected;
    private readonly EventHandler<GameEventArgs> _onClosed;
    private readonly EventHandler<GameEventArgs> _onMissHeartBeat;
    private readonly EventHandler<GameEventArgs> _onError;
    private readonly EventHandler<GameEventArgs> _onCustomError;
    private INetworkChannel? m_NetworkChannel;
    /// <summary>
    /// The pool Initialize really subscribed to, so Shutdown leaves that same one; null means not
    /// subscribed.
    /// </summary>
    private EventManager? _subscribed;
    /// <summary>
    /// Receive buffer of ReadBody; it only grows, so bytes of earlier packets can remain past the
    /// current length.
    /// </summary>
    private byte[] _body = new byte[256];

    public NetworkChannelHelper()
        : this(null, null)
    {
    }

    /// <param name="events">The event pool to listen on (null: the game's).</param>
    /// <param name="types">The classes searched for packets and handlers (null: the game's own).</param>
    internal NetworkChannelHelper(EventManager? events, IReadOnlyList<Type>? types)
    {
        _eventsGiven = events;
        _typesGiven = types;
        _onConnected = OnNetworkConnected;
        _onClosed = OnNetworkClosed;
        _onMissHeartBeat = OnNetworkMissHeartBeat;
        _onError = OnNetworkError;
        _onCustomError = OnNetworkCustomError;
    }

    public int PacketHeaderLength => PacketHeaderBase.HeaderLength;

    /// <summary>Server-to-client packet ids known to the reader.</summary>
    public IReadOnlyCollection<int> ServerToClientPacketIds => m_ServerToClientPacketTypes.Keys;

    public void Initialize(INetworkChannel networkChannel)
    {
        ArgumentNullException.ThrowIfNull(networkChannel);
        m_NetworkChannel = networkChannel;
        foreach (var type in _typesGiven ?? GameTypes())
        {
            if (!type.IsClass || type.IsAbstract)
            {
                continue;
            }

            // Only direct subclasses count: a packet class derived from another packet class is
            // passed over, and the same holds for handlers below.
            if (type.BaseType == typeof(SCPacketBase))
            {
                // An instance is made just to read its Id, which is an instance property.
                if (Create(type) is not SCPacketBase packet)
                {
                    continue;
                }

                // The first class found keeps the id; a later one with the same id is logged and
                // left out.
                if (m_ServerToClientPacketTypes.TryGetValue(packet.Id, out var taken))
                {
                    GameLog.Warning("Already exist packet type '{0}', check '{1}' or '{2}'?.", packet.Id, taken.Name, type.Name);
                    continue;
                }

                m_ServerToClientPacketTypes.Add(packet.Id, type);
            }
            else if (type.BaseType == typeof(PacketHandlerBase) && Create(type) is PacketHandlerBase handler)
            {
                networkChannel.RegisterHandler(handler);
            }
        }

        // Packets and handlers are registered by now, so a missing event pool costs only the event
        // handling below.
        var events = _eventsGiven ?? GameEntry.Event;
        if (events == null)
        {
            GameLog.Error("Network channel helper of '{0}' has no event pool to listen on.", networkChannel.Name);
            return;
        }

        events.Subscribe(NetworkConnectedEventArgs.EventId, _onConnected);
        events.Subscribe(NetworkClosedEventArgs.EventId, _onClosed);
        events.Subscribe(NetworkMissHeartBeatEventArgs.EventId, _onMissHeartBeat);
        events.Subscribe(NetworkErrorEventArgs.EventId, _onError);
        events.Subscribe(NetworkCustomErrorEventArgs.EventId, _onCustomError);
        _subscribed = events;
    }

    /// <summary>
    /// A second call does no harm, as both fields are null by then. Afterwards SendHeartBeat
    /// returns false and Own rejects every event.
    /// </summary>
    public void Shutdown()
    {
        if (_subscribed != null)
        {
            _subscribed.Unsubscribe(NetworkConnectedEventArgs.EventId, _onConnected);
            _subscribed.Unsubscribe(NetworkClosedEventArgs.EventId, _onClosed);
            _subscribed.Unsubscribe(NetworkMissHeartBeatEventArgs.EventId, _onMissHeartBeat);
            _subscribed.Unsubscribe(NetworkErrorEventArgs.EventId, _onError);
            _subscribed.Unsubscribe(NetworkCustomErrorEventArgs.EventId, _onCustomError);
            _subscribed = null;
        }

        m_NetworkChannel = null;
    }

    public void PrepareForConnecting()
    {
        if (m_NetworkChannel == null)
        {
            return;
        }

        m_NetworkChannel.ReceiveBufferSize = SocketBufferSize;
        m_NetworkChannel.SendBufferSize = SocketBufferSize;
    }

    /// <summary>
    /// True means the packet was handed to the channel, not that it arrived. Serialize puts it back
    /// in the pool.
    /// </summary>
    public bool SendHeartBeat()
    {
        if (m_NetworkChannel == null)
        {
            return false;
        }

        m_NetworkChannel.Send(ReferencePool.Acquire<CSHeartBeat>());
        return true;
    }

    /// <summary>Writes header and body; only the bytes written go to the destination. The packet goes back to the pool.</summary>
    public bool Serialize<T>(T packet, Stream destination) where T : Packet
    {
        // Serialize owns the packet from here on, so each early exit has to release it before
        // returning false.
        if (packet is not PacketBase packetImpl)
        {
            GameLog.Warning("Packet is invalid.");
            ReferencePool.Release(packet);
            return false;
        }

        if (packetImpl.PacketType != PacketType.ClientToServer)
        {
            GameLog.Warning("Send packet invalid.");
            ReferencePool.Release(packet);
            return false;
        }

        var id = packetImpl.Id;
        // The header keeps 8 bits for the id, so 1 to 255 fit; 0 is refused because IsValid treats
        // it as no id.
        if (id is <= 0 or > PacketHeaderBase.MaxId)
        {
            GameLog.Warning("Packet id '{0}' does not fit the packet header.", id);
            ReferencePool.Release(packet);
            return false;
        }

        var headerLength = PacketHeaderLength;
        // Leaves room for the header, whose length field is known only after the body is written.
        // Shortening the stream also drops the tail of a longer packet written before.
        m_CachedStream.SetLength(headerLength);
        m_CachedStream.Position = headerLength;
        try
        {
            // The runtime type is passed because T may be just a base class such as Packet.
            RuntimeTypeModel.Default.SerializeWithLengthPrefix(m_CachedStream, packetImpl, packetImpl.GetType(), PrefixStyle.Fixed32, 0);
        }
        finally
        {
            // Released even when serialising throws. Releasing may clear the packet, so the code
            // below uses the copied id only.
            ReferencePool.Release(packet);
        }

        // For a heartbeat the stream holds 8 bytes, so the body is 8 - 4 = 4: a zero prefix and no
        // message. The header word is then 0x01000004, on the wire 04 00 00 01.
        var bodyLength = (int)m_CachedStream.Length - headerLength;
        if (bodyLength > PacketHeaderBase.MaxBodyLength)
        {
            GameLog.Warning("Packet '{0}' is {1} bytes long, too long for the packet header.", id, bodyLength);
            return false;
        }

        // Fetched only after serialising, because a growing stream replaces its array. The array
        // can be longer than the frame, hence the explicit length in the write below.
        var buffer = m_CachedStream.GetBuffer();
        var header = ReferencePool.Acquire<CSPacketHeader>();
        header.Id = id;
        header.PacketLength = bodyLength;
        header.WriteTo(buffer.AsSpan(0, headerLength));
        ReferencePool.Release(header);
        destination.Write(buffer, 0, (int)m_CachedStream.Length);
        return true;
    }

    public IPacketHeader? DeserializePacketHeader(Stream source, out object? customErrorData)
    {
        customErrorData = null;
        Span<byte> bytes = stackalloc byte[PacketHeaderBase.HeaderLength];
        // Keeps reading over partial reads; a smaller count means the stream ended inside the
        // header.
        if (source.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false) < bytes.Length)
        {
            GameLog.Warning("Packet header is invalid.");
            return null;
        }

        // The header is borrowed from the pool; DeserializePacket gives it back, so each header
        // serves one call.
        var header = ReferencePool.Acquire<SCPacketHeader>();
        header.ReadFrom(bytes);
        return header;
    }

    public Packet? DeserializePacket(IPacketHeader packetHeader, Stream source, out object? customErrorData)
    {
        customErrorData = null;
        if (packetHeader is not SCPacketHeader header)
        {
            GameLog.Warning("Packet header is invalid.");
            return null;
        }

        // From here every path releases the header, and the caller must not use it afterwards. An
        // invalid header or unknown id returns null with the body still unread in the source.
        try
        {
            if (!header.IsValid)
            {
                GameLog.Warning("Packet header is invalid.");
                return null;
            }

            if (!m_ServerToClientPacketTypes.TryGetValue(header.Id, out var packetType))
            {
                GameLog.Warning("Can not deserialize packet for packet id '{0}'.", header.Id);
                return null;
            }

            return ReadBody(header, packetType, source);
        }
        finally
        {
            ReferencePool.Release(header);
        }
    }

    private Packet? ReadBody(SCPacketHeader header, Type packetType, Stream source)
    {
        var length = header.PacketLength;
        // With fewer than 4 bytes the prefix read below would pick up stale bytes of the buffer.
        if (length < BodyPrefixLength)
        {
            GameLog.Warning("Packet '{0}' can not be read: its {1} bytes hold no length prefix.", header.Id, length);
            return null;
        }

        // At least doubles to keep reallocations rare: from 256, a body of 300 bytes gives 512,
        // one of 2000 gives 2000.
        if (_body.Length < length)
        {
            _body = new byte[Math.Max(length, _body.Length * 2)];
        }

        if (source.ReadAtLeast(_body.AsSpan(0, length), length, throwOnEndOfStream: false) < length)
        {
            GameLog.Warning("Packet '{0}' can not be read: the body is shorter than {1} bytes.", header.Id, length);
            return null;
        }

        // Header and prefix must agree: a header length of 12 requires a prefix of 8. Otherwise
        // the message would be cut short or run into old bytes.
        var messageLength = BinaryPrimitives.ReadInt32LittleEndian(_body);
        if (messageLength != length - BodyPrefixLength)
        {
            GameLog.Warning("Packet '{0}' can not be read: its length prefix {1} does not match the {2} bytes after it.", header.Id, messageLength, length - BodyPrefixLength);
            return null;
        }

        var packet = (Packet)ReferencePool.Acquire(packetType);
        try
        {
            var read = RuntimeTypeModel.Default.Deserialize(packetType, new ReadOnlyMemory<byte>(_body, BodyPrefixLength, messageLength), packet, null);
            // The reader should fill the pooled packet itself. If it returns another object, that
            // one is dropped and the pooled one released below.
            if (ReferenceEquals(read, packet))
            {
                return packet;
            }

            GameLog.Warning("Packet '{0}' can not be read: the reader made a new object.", header.Id);
        }
        catch (Exception e) when (e is ProtoException or EndOfStreamException or IOException or InvalidOperationException or ArgumentException or OverflowException or InvalidCastException)
        {
            GameLog.Warning("Packet '{0}' can not be read: {1}", header.Id, e.Message);
        }

        // Reached after a caught exception or a foreign object; the half-filled packet returns to
        // the pool and the caller gets null.
        ReferencePool.Release(packet);
        return null;
    }

    private static IEnumerable<Type> GameTypes()
    {
        try
        {
            return typeof(NetworkChannelHelper).Assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types that failed to load are null in this array; OfType drops them and keeps the
            // rest usable.
            return e.Types.OfType<Type>();
        }
    }

    private static object? Create(Type type)
    {
        try
        {
            // Needs a public parameterless constructor. If there is none, or it throws, the null
            // result makes Initialize skip the type.
            return Activator.CreateInstance(type);
        }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException)
        {
            GameLog.Error("Can not create '{0}': {1}", type.FullName, e.Message);
            return null;
        }
    }

    /// <summary>
    /// The event pool may carry events of other channels too, so each handler first checks that the
    /// event concerns this helper's channel.
    /// </summary>
    private bool Own(INetworkChannel channel) => m_NetworkChannel != null && ReferenceEquals(channel, m_NetworkChannel);

    private void OnNetworkConnected(object? sender, GameEventArgs e)
    {
        if (e is not NetworkConnectedEventArgs ne || !Own(ne.NetworkChannel))
        {
            return;
        }

        GameLog.Info("Network channel '{0}' connected, local address '{1}', remote address '{2}'.",
            ne.NetworkChannel.Name, ne.NetworkChannel.LocalEndPoint, ne.NetworkChannel.RemoteEndPoint);
    }

    private void OnNetworkClosed(object? sender, GameEventArgs e)
    {
        if (e is not NetworkClosedEventArgs ne || !Own(ne.NetworkChannel))
        {
            return;
        }

        GameLog.Info("Network channel '{0}' closed.", ne.NetworkChannel.Name);
    }

    private void OnNetworkMissHeartBeat(object? sender, GameEventArgs e)
    {
        if (e is not NetworkMissHeartBeatEventArgs ne || !Own(ne.NetworkChannel))
        {
            return;
        }

        GameLog.Info("Network channel '{0}' miss heart beat '{1}' times.", ne.NetworkChannel.Name, ne.MissCount);
        // One miss is only logged; a count of 2 or more closes the channel.
        if (ne.MissCount > 1)
        {
            ne.NetworkChannel.Close();
        }
    }

    private void OnNetworkError(object? sender, GameEventArgs e)
    {
        if (e is not NetworkErrorEventArgs ne || !Own(ne.NetworkChannel))
        {
            return;
        }

        GameLog.Info("Network channel '{0}' error, error code is '{1}', error message is '{2}'.",
            ne.NetworkChannel.Name, ne.ErrorCode.ToString(), ne.ErrorMessage);
        // Any reported error ends the connection, whatever its code; nothing here reconnects.
        ne.NetworkChannel.Close();
    }

    private void OnNetworkCustomError(object? sender, GameEventArgs e)
    {
    }
}
