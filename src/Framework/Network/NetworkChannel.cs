/*
 * Drives one TCP connection from the frame update. Connect opens a socket and leaves a task that
 * FinishConnect picks up in a later Update; from then on each Update flushes the send queue,
 * receives, runs the heartbeat and flushes again. Send appends a frame to the queue and touches
 * the socket early only when much is waiting. Receive fills the buffer, ReadOne cuts it into
 * header and body, and Deliver hands over the packet. Each path that ends a connection goes
 * through CloseSocket, which resets the per-connection state so that Connect can run again.
 */
using System.Net;
using System.Net.Sockets;
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.Network;

/// <summary>
/// A TCP channel. The socket is non-blocking and is served in the frame update: packets sent during a frame are
/// queued and leave together at the update (so many small packets do not each make a segment),
/// received bytes land in one fixed buffer sized for the longest packet and are cut into header and body for the
/// helper; packets go to their handlers and back to the pool in the same update. Only the connect itself runs off
/// the main thread. Any fault of the stream (unreadable header, out-of-range length, unreadable packet, the peer
/// closing mid-packet, a socket error) is reported as an error event and closes the channel, because the stream
/// can not be picked up again after it.
/// </summary>
internal sealed class NetworkChannel : INetworkChannel
{
    public const int DefaultMaxPacketLength = 64 * 1024;

    // A flood of valid packets is served in slices so one update never runs long.
    private const int MaxPacketsPerUpdate = 256;
    /// <summary>
    /// Unsent bytes allowed, counted in frames of the longest size: with an 8-byte header and the
    /// default limit, 4 * 65544 = 262176 bytes.
    /// </summary>
    private const int SendQueueFrames = 4;
    /// <summary>
    /// Unsent bytes above which Send flushes at once instead of waiting for the update.
    /// </summary>
    private const int FlushThreshold = 16 * 1024;

    private readonly Dictionary<int, IPacketHandler> _handlers = new();
    private readonly INetworkChannelHelper _helper;
    private readonly EventManager _events;
    /// <summary>
    /// One shared view over _receiveBuffer, moved by each Set, so the helper can use it only during
    /// the call it is passed to.
    /// </summary>
    private readonly PacketWindowStream _window = new();
    private readonly MemoryStream _sendQueue = new();
    private EventHandler<Packet>? _defaultHandler;
    /// <summary>
    /// Set from the start of a connect until CloseSocket, so not null does not yet mean connected.
    /// </summary>
    private Socket? _socket;
    /// <summary>
    /// Not null only until FinishConnect has taken the result or CloseSocket has dropped the
    /// attempt.
    /// </summary>
    private Task? _connectTask;
    private object? _connectUserData;
    private bool _connected;
    private byte[] _receiveBuffer = [];
    /// <summary>
    /// Unread bytes lie from _receiveStart up to, but not including, _receiveEnd.
    /// </summary>
    private int _receiveStart;
    private int _receiveEnd;
    /// <summary>
    /// Limit copied at Connect. The receive buffer is sized by it, so a later change of
    /// MaxPacketLength can not announce a body that the buffer has no room for.
    /// </summary>
    private int _activeMaxPacketLength;
    private int _headerLength;
    /// <summary>
    /// A header already read whose body has not fully arrived; null when the next bytes are a
    /// header.
    /// </summary>
    private IPacketHeader? _pendingHeader;
    /// <summary>
    /// Bytes at the front of _sendQueue the socket has already taken; the unsent rest is the queue
    /// length minus this.
    /// </summary>
    private int _sendOffset;
    private float _heartBeatElapsed;
    /// <summary>
    /// True from a sent heartbeat until any packet arrives.
    /// </summary>
    private bool _heartBeatAwaited;
    private int _maxPacketLength = DefaultMaxPacketLength;
    private int _receiveBufferSize = 8192;
    private int _sendBufferSize = 8192;

    /// <summary>
    /// The helper is initialised last, so it already sees the name and service type.
    /// </summary>
    public NetworkChannel(string name, ServiceType serviceType, INetworkChannelHelper helper, EventManager events)
    {
        Name = name;
        ServiceType = serviceType;
        _helper = helper;
        _events = events;
        helper.Initialize(this);
    }

    public string Name { get; }

    public ServiceType ServiceType { get; }

    public bool Connected => _connected;

    /// <summary>
    /// Stays true after the task has ended, until an Update takes the result.
    /// </summary>
    public bool Connecting => _connectTask != null;

    public IPEndPoint? LocalEndPoint { get; private set; }

    public IPEndPoint? RemoteEndPoint { get; private set; }

    public int ReceiveBufferSize
    {
        get => _receiveBufferSize;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _receiveBufferSize = value;
            if (_socket != null)
            {
                _socket.ReceiveBufferSize = value;
            }
        }
    }

    public int SendBufferSize
    {
        get => _sendBufferSize;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _sendBufferSize = value;
            if (_socket != null)
            {
                _socket.SendBufferSize = value;
            }
        }
    }

    public float HeartBeatInterval { get; set; } = 30f;

    public int MissHeartBeatCount { get; private set; }

    /// <summary>Takes effect at the next connect.</summary>
    public int MaxPacketLength
    {
        get => _maxPacketLength;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _maxPacketLength = value;
        }
    }

    /// <summary>
    /// Counts frames accepted into the queue, not yet bytes on the wire; closing does not reset it.
    /// </summary>
    public int SentPacketCount { get; private set; }

    public int ReceivedPacketCount { get; private set; }

    public int HandlerCount => _handlers.Count;

    /// <summary>Bytes held for receiving and sending (they stay bounded whatever the peer does).</summary>
    public int BufferedBytes => _receiveBuffer.Length + _sendQueue.Capacity;

    /// <summary>
    /// The first handler for an id stays; a second one is logged and ignored.
    /// </summary>
    public void RegisterHandler(IPacketHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!_handlers.TryAdd(handler.Id, handler))
        {
            Log.Warning("Network channel '{0}' already has a handler for packet '{1}'.", Name, handler.Id);
        }
    }

    public void SetDefaultHandler(EventHandler<Packet>? handler) => _defaultHandler = handler;

    /// <summary>
    /// An open or half-open connection is closed before the address and port are checked, so even a
    /// refused call ends it. Bad arguments other than a null address come back as error events, not
    /// exceptions.
    /// </summary>
    public void Connect(IPAddress ipAddress, int port, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(ipAddress);
        if (_socket != null)
        {
            Close();
        }

        if (ipAddress.AddressFamily is not (AddressFamily.InterNetwork or AddressFamily.InterNetworkV6))
        {
            FireError(NetworkErrorCode.AddressFamilyError, $"Address family '{ipAddress.AddressFamily}' is not supported.");
            return;
        }

        if (port is < IPEndPoint.MinPort or > IPEndPoint.MaxPort)
        {
            FireError(NetworkErrorCode.ConnectError, $"Port '{port}' is out of range.");
            return;
        }

        _headerLength = _helper.PacketHeaderLength;
        if (_headerLength <= 0)
        {
            FireError(NetworkErrorCode.ConnectError, $"Packet header length '{_headerLength}' is invalid.");
            return;
        }

        _activeMaxPacketLength = _maxPacketLength;
        // Room for one header and the longest body, so once the unread bytes are moved to the
        // front, whatever ReadOne waits for fits.
        var bufferLength = _headerLength + _activeMaxPacketLength;
        if (_receiveBuffer.Length != bufferLength)
        {
            _receiveBuffer = new byte[bufferLength];
        }

        try
        {
            // NoDelay turns off the delay for small segments; the send queue already does the
            // batching.
            _socket = new Socket(ipAddress.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            _helper.PrepareForConnecting();
            _socket.ReceiveBufferSize = _receiveBufferSize;
            _socket.SendBufferSize = _sendBufferSize;
            _connectUserData = userData;
            var task = _socket.ConnectAsync(new IPEndPoint(ipAddress, port));
            // A connect cut short by Close faults the task; nobody awaits it then.
            task.ContinueWith(static t => _ = t.Exception, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            _connectTask = task;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            // Brings the channel back to idle before reporting, so another Connect starts clean.
            CloseSocket();
            FireError(NetworkErrorCode.SocketError, e.Message);
        }
    }

    public void Close()
    {
        // Read before CloseSocket clears it. Breaking off a connect in progress, or closing twice,
        // therefore fires no closed event.
        var wasConnected = _connected;
        CloseSocket();
        if (wasConnected)
        {
            _events.Fire(this, NetworkClosedEventArgs.Create(this));
        }
    }

    /// <summary>
    /// Takes the packet over: it is released here when not connected, otherwise that is left to the
    /// helper. A frame that fails is reported and cut off the queue, but the connection stays open
    /// because none of it has been sent.
    /// </summary>
    public void Send<T>(T packet) where T : Packet
    {
        ArgumentNullException.ThrowIfNull(packet);
        var id = packet.Id;
        if (!_connected)
        {
            Log.Warning("Network channel '{0}' is not connected; packet '{1}' dropped.", Name, id);
            ReferencePool.Release(packet);
            return;
        }

        // Marks the start of this frame: the helper must append here, and a failed frame is cut
        // back to here.
        var before = _sendQueue.Length;
        _sendQueue.Position = before;
        string? fault;
        try
        {
            fault = _helper.Serialize(packet, _sendQueue) ? null : $"Packet '{id}' can not be serialized.";
        }
        catch (Exception e)
        {
            fault = $"Packet '{id}' can not be serialized: {e.Message}";
        }

        // Checks what the helper really wrote. With an 8-byte header and a limit of 100, 120 bytes
        // written means a body of 112 and is refused, as are 5 bytes, which do not even fill a
        // header.
        var written = _sendQueue.Length - before;
        if (fault == null && written - _headerLength > _activeMaxPacketLength)
        {
            fault = $"Packet '{id}' is {written - _headerLength} bytes long, more than {_activeMaxPacketLength}.";
        }
        else if (fault == null && written < _headerLength)
        {
            fault = $"Packet '{id}' was serialized into {written} bytes, less than a header.";
        }

        if (fault != null)
        {
            _sendQueue.SetLength(before);
            FireError(NetworkErrorCode.SerializeError, fault);
            return;
        }

        SentPacketCount++;
        var limit = SendQueueFrames * (long)(_headerLength + _activeMaxPacketLength);
        // For small packets the full-queue limit is the lower one: header 8 and maximum 100 give
        // 432 bytes, so flushing starts there and not at 16384. A false Flush has already reported
        // and closed.
        if (_sendQueue.Length - _sendOffset > Math.Min(limit, FlushThreshold) && !Flush())
        {
            return;
        }

        // Reached with the queue still over the limit after a flush, so the socket is not taking
        // data; closing keeps the queue from growing without end.
        if (_sendQueue.Length - _sendOffset > limit)
        {
            FireError(NetworkErrorCode.SendError, "The peer does not take what is sent: the send queue is full.");
            Close();
        }
    }

    /// <summary>Connect completion, sending, receiving and heartbeat; nothing thrown leaves it.</summary>
    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        // Heartbeats run on real time, so game time is not used.
        _ = elapseSeconds;
        try
        {
            // Nothing can be sent or read while the connect is pending, or after it failed.
            if (_connectTask != null && !FinishConnect())
            {
                return;
            }

            if (!_connected || !Flush())
            {
                return;
            }

            Receive();
            // Checked again because a packet handler or a stream fault may have closed the channel
            // during Receive.
            if (_connected)
            {
                HeartBeat(realElapseSeconds);
            }

            // What was sent during the frame leaves in one go.
            if (_connected)
            {
                Flush();
            }
        }
        catch (Exception e)
        {
            Log.Error("Network channel '{0}' failed: {1}", Name, e);
            // If the channel was already closed when the exception came, only the error is
            // reported.
            var wasOpen = _socket != null;
            FireError(NetworkErrorCode.Unknown, e.Message);
            if (wasOpen)
            {
                Close();
            }
        }
    }

    /// <summary>
    /// Uses CloseSocket rather than Close, so no closed event is fired.
    /// </summary>
    public void Shutdown()
    {
        CloseSocket();
        _helper.Shutdown();
    }

    /// <summary>
    /// Returns false while the connect is pending and also when it failed; true means the channel
    /// went live in this update.
    /// </summary>
    private bool FinishConnect()
    {
        var task = _connectTask!;
        if (!task.IsCompleted)
        {
            return false;
        }

        _connectTask = null;
        if (!task.IsCompletedSuccessfully || _socket == null)
        {
            // GetBaseException unwraps the task's AggregateException to the socket's own message;
            // a cancelled task has no exception, hence the fallback text.
            var message = task.Exception?.GetBaseException().Message ?? "The connect was cancelled.";
            CloseSocket();
            FireError(NetworkErrorCode.ConnectError, message);
            return false;
        }

        // Flush and Receive depend on this: without it they would stall the frame instead of
        // getting WouldBlock.
        _socket.Blocking = false;
        // A close inside the last heartbeat of the connection before must not count against this one.
        MissHeartBeatCount = 0;
        _heartBeatElapsed = 0f;
        _heartBeatAwaited = false;
        LocalEndPoint = _socket.LocalEndPoint as IPEndPoint;
        RemoteEndPoint = _socket.RemoteEndPoint as IPEndPoint;
        _connected = true;
        _events.Fire(this, NetworkConnectedEventArgs.Create(this, _connectUserData));
        _connectUserData = null;
        return true;
    }

    /// <summary>
    /// Sends as much as the socket takes. A full socket is not a failure: the rest stays queued and
    /// the result is true. False means a send error that has already closed the channel.
    /// </summary>
    private bool Flush()
    {
        var length = (int)_sendQueue.Length;
        // The stream's own array, used without a copy; valid here because nothing is appended
        // during the loop.
        var buffer = _sendQueue.GetBuffer();
        while (_sendOffset < length)
        {
            var n = _socket!.Send(buffer.AsSpan(_sendOffset, length - _sendOffset), SocketFlags.None, out var error);
            if (error == SocketError.WouldBlock)
            {
                break;
            }

            if (error != SocketError.Success)
            {
                FireError(NetworkErrorCode.SendError, $"Sending failed: {error}.");
                Close();
                return false;
            }

            if (n <= 0)
            {
                break;
            }

            _sendOffset += n;
        }

        if (_sendOffset >= length)
        {
            _sendQueue.SetLength(0);
            _sendOffset = 0;
        }
        else if (_sendOffset > length / 2)
        {
            // Moves the unsent tail to the front only when over half is gone, so a move copies
            // fewer bytes than were sent. With length 1000 and offset 600, 400 bytes move and the
            // offset becomes 0; at offset 400 nothing moves.
            Buffer.BlockCopy(buffer, _sendOffset, buffer, 0, length - _sendOffset);
            _sendQueue.SetLength(length - _sendOffset);
            _sendOffset = 0;
        }

        return true;
    }

    private void Receive()
    {
        var packets = 0;
        // Caps the bytes read in one update at about four buffers, so a fast peer can not hold the
        // frame; the last read may go slightly over.
        var budget = _receiveBuffer.Length * 4;
        while (true)
        {
            // Buffered packets come before the socket, so those left over from an update that hit
            // the packet cap are served first.
            while (ReadOne())
            {
                if (++packets >= MaxPacketsPerUpdate)
                {
                    return;
                }
            }

            if (!_connected || budget <= 0)
            {
                return;
            }

            // Makes room behind a partial packet: start 300 and end 350 become 0 and 50. BlockCopy
            // handles overlapping ranges.
            if (_receiveStart > 0)
            {
                var unread = _receiveEnd - _receiveStart;
                Buffer.BlockCopy(_receiveBuffer, _receiveStart, _receiveBuffer, 0, unread);
                _receiveStart = 0;
                _receiveEnd = unread;
            }

            var space = _receiveBuffer.Length - _receiveEnd;
            // A receive into an empty span would return 0 and look like the peer closing.
            if (space == 0)
            {
                return;
            }

            var n = _socket!.Receive(_receiveBuffer.AsSpan(_receiveEnd, space), SocketFlags.None, out var error);
            if (error == SocketError.WouldBlock)
            {
                return;
            }

            if (error != SocketError.Success)
            {
                Fault(NetworkErrorCode.ReceiveError, $"Receiving failed: {error}.");
                return;
            }

            // Zero bytes means the peer ended its side. Between packets that is a normal close;
            // with a header pending or bytes unread it is an error.
            if (n == 0)
            {
                if (_pendingHeader != null || _receiveEnd > _receiveStart)
                {
                    Fault(NetworkErrorCode.ReceiveError, "The peer closed the connection in the middle of a packet.");
                }
                else
                {
                    Close();
                }

                return;
            }

            _receiveEnd += n;
            budget -= n;
        }
    }

    /// <summary>Reads the next header or the packet it announces when its bytes are all here; false when waiting or closed.</summary>
    private bool ReadOne()
    {
        // The handler of the previous packet may have closed the channel, which also empties the
        // buffer.
        if (!_connected)
        {
            return false;
        }

        if (_pendingHeader == null)
        {
            if (_receiveEnd - _receiveStart < _headerLength)
            {
                return false;
            }

            _window.Set(_receiveBuffer, _receiveStart, _headerLength);
            _receiveStart += _headerLength;
            IPacketHeader? header;
            object? customError;
            try
            {
                header = _helper.DeserializePacketHeader(_window, out customError);
            }
            catch (Exception e)
            {
                Fault(NetworkErrorCode.DeserializePacketHeaderError, $"Packet header can not be read: {e.Message}");
                return false;
            }

            // A custom error is only passed on as an event; reading stops only if the header is
            // null as well.
            if (customError != null)
            {
                _events.Fire(this, NetworkCustomErrorEventArgs.Create(this, customError));
            }

            if (header == null)
            {
                Fault(NetworkErrorCode.DeserializePacketHeaderError, "Packet header can not be read.");
                return false;
            }

            // Stored before the range check, so that on a bad length CloseSocket still returns a
            // pooled header.
            _pendingHeader = header;
            if (header.PacketLength < 0 || header.PacketLength > _activeMaxPacketLength)
            {
                Fault(NetworkErrorCode.DeserializePacketHeaderError, $"Packet length '{header.PacketLength}' is out of range 0 to {_activeMaxPacketLength}.");
                return false;
            }
        }

        // A length of 0 passes at once, and the helper gets an empty window.
        var length = _pendingHeader.PacketLength;
        if (_receiveEnd - _receiveStart < length)
        {
            return false;
        }

        var pending = _pendingHeader;
        // Cleared before the helper runs, so a close from inside the helper or a handler does not
        // release this header too.
        _pendingHeader = null;
        _window.Set(_receiveBuffer, _receiveStart, length);
        _receiveStart += length;
        Packet? packet;
        object? packetError;
        try
        {
            packet = _helper.DeserializePacket(pending, _window, out packetError);
        }
        catch (Exception e)
        {
            Fault(NetworkErrorCode.DeserializePacketError, $"Packet can not be read: {e.Message}");
            return false;
        }

        if (packetError != null)
        {
            _events.Fire(this, NetworkCustomErrorEventArgs.Create(this, packetError));
        }

        if (packet == null)
        {
            Fault(NetworkErrorCode.DeserializePacketError, "Packet can not be read.");
            return false;
        }

        ReceivedPacketCount++;
        // Any packet counts as an answer to the heartbeat, not just a reply to it.
        MissHeartBeatCount = 0;
        _heartBeatAwaited = false;
        Deliver(packet);
        return true;
    }

    /// <summary>
    /// A throwing handler is logged and the connection goes on. The packet is released afterwards
    /// in either case, so a handler must not keep it.
    /// </summary>
    private void Deliver(Packet packet)
    {
        try
        {
            if (_handlers.TryGetValue(packet.Id, out var handler))
            {
                handler.Handle(this, packet);
            }
            else if (_defaultHandler != null)
            {
                _defaultHandler(this, packet);
            }
            else
            {
                Log.Warning("Network channel '{0}' has no handler for packet '{1}'.", Name, packet.Id);
            }
        }
        catch (Exception e)
        {
            Log.Error("Network channel '{0}' handler of packet '{1}' failed: {2}", Name, packet.Id, e);
        }

        ReferencePool.Release(packet);
    }

    /// <summary>
    /// Counts a miss when a whole interval passes after a heartbeat without a packet. At 30
    /// seconds, a silent peer gets a heartbeat at 30, miss 1 at 60 and miss 2 at 90.
    /// </summary>
    private void HeartBeat(float realElapseSeconds)
    {
        if (HeartBeatInterval <= 0f)
        {
            return;
        }

        _heartBeatElapsed += realElapseSeconds;
        if (_heartBeatElapsed < HeartBeatInterval)
        {
            return;
        }

        _heartBeatElapsed = 0f;
        if (_heartBeatAwaited)
        {
            MissHeartBeatCount++;
            _events.Fire(this, NetworkMissHeartBeatEventArgs.Create(this, MissHeartBeatCount));
        }

        // If the helper sent nothing, no new answer is awaited.
        if (_helper.SendHeartBeat())
        {
            _heartBeatAwaited = true;
        }
    }

    /// <summary>
    /// Reports first and closes second, so the error event is fired ahead of the closed event.
    /// </summary>
    private void Fault(NetworkErrorCode code, string message)
    {
        FireError(code, message);
        Close();
    }

    private void FireError(NetworkErrorCode code, string message) =>
        _events.Fire(this, NetworkErrorEventArgs.Create(this, code, message));

    /// <summary>
    /// Fires no event and can be repeated. End points, packet counts, handlers and the receive
    /// buffer are kept.
    /// </summary>
    private void CloseSocket()
    {
        _connected = false;
        _connectTask = null;
        _connectUserData = null;
        if (_socket != null)
        {
            // Tells the peer that no more will come; a connection that is already broken throws
            // here, which does not matter as the socket is disposed next.
            try
            {
                if (_socket.Connected)
                {
                    _socket.Shutdown(SocketShutdown.Both);
                }
            }
            catch (SocketException)
            {
            }

            _socket.Dispose();
            _socket = null;
        }

        // Only headers that take part in the reference pool are given back.
        if (_pendingHeader is IReference r)
        {
            ReferencePool.Release(r);
        }

        _pendingHeader = null;
        _receiveStart = 0;
        _receiveEnd = 0;
        _sendQueue.SetLength(0);
        _sendOffset = 0;
        MissHeartBeatCount = 0;
        _heartBeatElapsed = 0f;
        _heartBeatAwaited = false;
    }
}
