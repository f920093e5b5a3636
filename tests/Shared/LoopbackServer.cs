using System.Net;
using System.Net.Sockets;
using System.Text;

namespace SirenRush.TestKit;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for the tests of web requests: it answers every request with
/// <see cref="Status"/> and an empty body, or, with <see cref="Hang"/>, takes the request and never
/// answers. It can go down (nothing listens on its port) and come back up on the same port.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    readonly List<TcpClient> held = new();
    TcpListener? listener;
    int requests;

    public LoopbackServer(int status = 200, bool hang = false)
    {
        Status = status;
        Hang = hang;
        Port = Listen(0);
    }

    public int Port { get; private set; }
    public string Url => "http://127.0.0.1:" + Port + "/";
    public int Status { get; set; }
    public bool Hang { get; set; }

    /// <summary>Requests read so far.</summary>
    public int Requests => Volatile.Read(ref requests);

    /// <summary>An address on which nothing listens: connecting there is refused at once.</summary>
    public static string ClosedUrl()
    {
        // Bound but never listening: connecting is refused, and no server started meanwhile by another test can
        // take the port (a port only freed again could be, and would answer).
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        lock (closedPorts) closedPorts.Add(socket);
        return "http://127.0.0.1:" + ((IPEndPoint)socket.LocalEndPoint!).Port + "/";
    }

    // Kept for the test run: each holds its port closed.
    static readonly List<Socket> closedPorts = new();

    /// <summary>Stops listening and drops the connections it holds.</summary>
    public void Stop()
    {
        listener?.Stop();
        listener = null;
        lock (held)
        {
            foreach (var c in held) c.Dispose();
            held.Clear();
        }
    }

    /// <summary>Listens again on the same port.</summary>
    public void Start()
    {
        if (listener == null) Listen(Port);
    }

    int Listen(int port)
    {
        var l = new TcpListener(IPAddress.Loopback, port);
        // The port was ours a moment ago: its closed connections must not keep it from us.
        l.Server.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        l.Start();
        listener = l;
        _ = Task.Run(() => Accept(l));
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }

    async Task Accept(TcpListener l)
    {
        while (true)
        {
            TcpClient client;
            try { client = await l.AcceptTcpClientAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var buffer = new byte[4096];
            var head = new StringBuilder();
            while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                int n = await stream.ReadAsync(buffer).ConfigureAwait(false);
                if (n == 0) { client.Dispose(); return; }
                head.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            Interlocked.Increment(ref requests);
            if (Hang)
            {
                lock (held) held.Add(client);
                return;
            }
            var answer = Encoding.ASCII.GetBytes("HTTP/1.1 " + Status + " Test\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(answer).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException) { }
        client.Dispose();
    }

    public void Dispose() => Stop();
}
