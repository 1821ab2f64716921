using System.Net;
using System.Net.Sockets;

namespace QXGF.Tests;

/// <summary>
/// A peer on 127.0.0.1 with a port the system picks. Accepts connections one at a time; every read waits at most
/// two seconds, so a test that goes wrong fails instead of hanging.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);

    public LoopbackServer()
    {
        _listener.Start(4);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public Socket? Client { get; private set; }

    /// <summary>Waits for the next connection (the one before is dropped).</summary>
    public Socket Accept()
    {
        Client?.Dispose();
        var accept = _listener.AcceptSocketAsync();
        if (!accept.Wait(TimeSpan.FromSeconds(2)))
        {
            throw new TimeoutException("No connection came in.");
        }

        Client = accept.Result;
        Client.ReceiveTimeout = 2000;
        Client.SendTimeout = 2000;
        Client.NoDelay = true;
        return Client;
    }

    public void Send(ReadOnlySpan<byte> bytes) => Client!.Send(bytes);

    /// <summary>Reads exactly n bytes, or fails after the receive timeout.</summary>
    public byte[] Read(int n)
    {
        var bytes = new byte[n];
        var got = 0;
        while (got < n)
        {
            var r = Client!.Receive(bytes, got, n - got, SocketFlags.None);
            if (r == 0)
            {
                throw new EndOfStreamException($"The client closed after {got} of {n} bytes.");
            }

            got += r;
        }

        return bytes;
    }

    /// <summary>Whether the client has sent anything within the wait.</summary>
    public bool HasData(int waitMilliseconds) => Client!.Poll(waitMilliseconds * 1000, SelectMode.SelectRead) && Client.Available > 0;

    /// <summary>A clean close: the client reads the end of the stream.</summary>
    public void Hangup()
    {
        Client?.Shutdown(SocketShutdown.Both);
        Client?.Dispose();
        Client = null;
    }

    /// <summary>Closes with a reset, as a crashed server would.</summary>
    public void Reset()
    {
        Client!.LingerState = new LingerOption(true, 0);
        Client.Dispose();
        Client = null;
    }

    public void Dispose()
    {
        Client?.Dispose();
        _listener.Stop();
        _listener.Dispose();
    }

    /// <summary>A frame as the server writes it: the header word (id in the top byte, body length below) and the prefixed body.</summary>
    public static byte[] Frame(int id, ReadOnlySpan<byte> message)
    {
        var body = 4 + message.Length;
        var frame = new byte[4 + body];
        frame[0] = (byte)body;
        frame[1] = (byte)(body >> 8);
        frame[2] = (byte)(body >> 16);
        frame[3] = (byte)id;
        frame[4] = (byte)message.Length;
        frame[5] = (byte)(message.Length >> 8);
        frame[6] = (byte)(message.Length >> 16);
        frame[7] = (byte)(message.Length >> 24);
        message.CopyTo(frame.AsSpan(8));
        return frame;
    }
}
