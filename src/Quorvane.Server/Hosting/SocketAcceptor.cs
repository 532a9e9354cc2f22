using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Quorvane.Server;

/// <summary>Listens on a TCP port and serves every connection on its own. Disposing it closes them all.</summary>
internal sealed class SocketAcceptor : IDisposable
{
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(50);

    private readonly TcpListener _listener;
    private readonly ConcurrentDictionary<Socket, bool> _open = new();
    private volatile bool _stopped;

    public SocketAcceptor(IPAddress address, int port, Func<Socket, Task> serve)
    {
        _listener = Listen(address, port);
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(() => AcceptAll(serve));
    }

    public int Port { get; }

    public void Dispose()
    {
        _stopped = true;
        _listener.Dispose();
        foreach (var socket in _open.Keys)
            socket.Dispose();
    }

    private static TcpListener Listen(IPAddress address, int port)
    {
        if (port is < IPEndPoint.MinPort or > IPEndPoint.MaxPort)
            throw new ServerException($"There is no port {port}.");

        var listener = new TcpListener(address, port);
        try
        {
            listener.Start();
            return listener;
        }
        catch (SocketException exception)
        {
            listener.Dispose();
            throw new ServerException(
                exception.SocketErrorCode == SocketError.AddressAlreadyInUse
                    ? $"Port {port} is already in use."
                    : $"Cannot listen on {address}, port {port}: {exception.Message.TrimEnd('.')}.",
                exception);
        }
    }

    private async Task AcceptAll(Func<Socket, Task> serve)
    {
        while (!_stopped)
        {
            try
            {
                var socket = await _listener.AcceptSocketAsync();
                _ = Task.Run(() => Serve(socket, serve));
            }
            catch (Exception exception) when (exception is SocketException or InvalidOperationException)
            {
                // The listener was stopped, or the process is out of handles for now.
                await Task.Delay(RetryPause, TimeProvider.System);
            }
        }
    }

    private async Task Serve(Socket socket, Func<Socket, Task> serve)
    {
        _open[socket] = true;
        try
        {
            if (!_stopped)
                await serve(socket);
        }
        finally
        {
            _open.TryRemove(socket, out _);
            socket.Dispose();
        }
    }
}
