using System.Net;
using System.Net.Sockets;

namespace Quorvane.Testing;

/// <summary>
/// A bad link on loopback: it stands between players and a server on one port for both transports, and hands on what
/// crosses as <see cref="Conditions"/> say. It holds a bounded number of bytes, and lends its buffers from a pool.
/// </summary>
public sealed partial class Relay : IDisposable
{
    private readonly IPEndPoint _server;
    private readonly CancellationTokenSource _stopping = new();
    private volatile LinkConditions _conditions;
    private long _blackoutEnd;

    /// <param name="serverPort">Where the server listens on loopback, for UDP and TCP alike.</param>
    /// <param name="port">Where the relay listens; 0 takes one that is free for both transports.</param>
    public Relay(int serverPort, LinkConditions? conditions = null, int port = 0, string host = TestServer.Host)
    {
        _server = new IPEndPoint(IPAddress.Parse(host), serverPort);
        _conditions = conditions ?? LinkConditions.Clear;
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                (_front, _listener) = Bind(new IPEndPoint(_server.Address, port));
                break;
            }
            catch (SocketException) when (port == 0 && attempt < 20)
            {
            }
        }

        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _timeline = new Timeline(Deliver);
        Start(ReceiveFromPlayers, "players' datagrams");
        Start(Accept, "connections");
    }

    public int Port { get; }

    /// <summary>May change at any time: what already crosses keeps the conditions it entered with.</summary>
    public LinkConditions Conditions
    {
        get => _conditions;
        set => _conditions = value;
    }

    public LinkCounters ToServer { get; } = new();

    public LinkCounters ToPlayers { get; } = new();

    public bool IsBlackedOut => Lane.Now < Interlocked.Read(ref _blackoutEnd);

    /// <summary>
    /// Carries nothing for a while: datagrams are lost, and streams stand still, to go on where they stopped.
    /// </summary>
    public void Blackout(TimeSpan duration) => Interlocked.Exchange(ref _blackoutEnd, Lane.Now + Lane.Ticks(duration));

    public void EndBlackout() => Interlocked.Exchange(ref _blackoutEnd, 0);

    public void Dispose()
    {
        _stopping.Cancel();
        _front.Dispose();
        _listener.Stop();
        _timeline.Dispose();
        List<IDisposable> open;
        lock (_flows)
        {
            open = [.. _flows.Values];
            _flows.Clear();
        }

        lock (_streams)
            open.AddRange(_streams);
        open.ForEach(each => each.Dispose());

        _stopping.Dispose();
    }

    private static (Socket, TcpListener) Bind(IPEndPoint endPoint)
    {
        var front = new Socket(endPoint.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            Enlarge(front);
            front.Bind(endPoint);
            var listener = new TcpListener(endPoint.Address, ((IPEndPoint)front.LocalEndPoint!).Port);
            listener.Start();
            return (front, listener);
        }
        catch
        {
            front.Dispose();
            throw;
        }
    }

    // A burst at loopback rates would otherwise overflow the system's buffers before the relay's thread reads them.
    private static void Enlarge(Socket socket)
    {
        socket.ReceiveBufferSize = 4 << 20;
        socket.SendBufferSize = 4 << 20;
    }

    private long BlackoutEnd => Interlocked.Read(ref _blackoutEnd);

    private void Start(Action work, string what)
    {
        var thread = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception stopped) when (_stopping.IsCancellationRequested && stopped is SocketException or ObjectDisposedException)
            {
            }
        })
        {
            IsBackground = true,
            Name = $"Relay's {what}",
        };
        thread.Start();
    }
}
