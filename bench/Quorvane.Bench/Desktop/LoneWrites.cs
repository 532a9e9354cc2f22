using System.Buffers;
using System.Net;
using System.Net.Sockets;
using TcpTransport;

namespace Quorvane.Bench;

/// <summary>
/// Stands between the game and a server on loopback and passes on each message that the server sends in a write of its
/// own, however many the server's sending thread gathered into one: the game then reads every push alone.
/// </summary>
internal sealed class LoneWrites : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly int _serverPort;
    private readonly List<Socket> _sockets = [];
    private long _passed;

    public LoneWrites(int serverPort)
    {
        _serverPort = serverPort;
        _listener.Start();
        new Thread(AcceptAll) { IsBackground = true, Name = "Lone writes" }.Start();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>How many messages went to the game.</summary>
    public long Passed => Interlocked.Read(ref _passed);

    public void Dispose()
    {
        _listener.Dispose();
        lock (_sockets)
            _sockets.ForEach(socket => socket.Dispose());
    }

    private void AcceptAll()
    {
        try
        {
            while (true)
            {
                var game = _listener.AcceptSocket();
#pragma warning disable CA2000 // The relay's threads close both ends, and so does the end of the benchmark.
                var server = new Socket(SocketType.Stream, ProtocolType.Tcp);
#pragma warning restore CA2000
                server.Connect(IPAddress.Loopback, _serverPort);
                game.NoDelay = server.NoDelay = true;
                lock (_sockets)
                    _sockets.AddRange([game, server]);
                Relay(() => new NetworkStream(game).CopyTo(new NetworkStream(server)), game, server);
                Relay(() => Split(server, game), game, server);
            }
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
    }

    private void Split(Socket server, Socket game)
    {
        var reader = new TcpFraming.Reader(new NetworkStream(server));
        var framed = new ArrayBufferWriter<byte>();
        while (true)
        {
            TcpFraming.Write(framed, reader.Read());
            game.Send(framed.WrittenSpan);
            framed.ResetWrittenCount();
            Interlocked.Increment(ref _passed);
        }
    }

    // Either end's close ends both.
    private static void Relay(Action copy, Socket game, Socket server)
    {
        var thread = new Thread(() =>
        {
            try
            {
                copy();
            }
            catch (Exception exception) when (exception is IOException or SocketException or ObjectDisposedException)
            {
                // The connection ended.
            }

            game.Dispose();
            server.Dispose();
        });
        thread.IsBackground = true;
        thread.Name = "Lone writes relay";
        thread.Start();
    }
}
