/*
 * Accepts TCP connections and runs a handler for each until disposed. The constructor binds the
 * port and starts the accept loop on the thread pool, so connections may arrive before it returns.
 * Each admitted socket gets its own task, which keeps it listed in the shared set of open sockets
 * while it is served. Disposal raises the stop flag, closes the listener, then closes each socket
 * listed.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Quorvane.Server.Admission;

namespace Quorvane.Server;

/// <summary>
/// Listens on a TCP port and serves every connection that the <see cref="ConnectionLimit"/> admits on its own. Disposing
/// it closes them all.
/// </summary>
internal sealed class SocketAcceptor : IDisposable
{
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(50);

    private readonly TcpListener _listener;
    /// <summary>
    /// Used as a set: the keys matter and the values are not read.
    /// </summary>
    private readonly ConcurrentDictionary<Socket, bool> _open = new();
    private volatile bool _stopped;

    private readonly ConnectionLimit _limit;

    public SocketAcceptor(IPAddress address, int port, ConnectionLimit limit, Func<Socket, ConnectionPlace, Task> serve)
    {
        // Set before the accept loop starts, as that loop reads it from another thread.
        _limit = limit;
        _listener = Listen(address, port);
        // Read back from the listener, since port 0 lets the system pick a free one.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(() => AcceptAll(serve));
    }

    public int Port { get; }

    public void Dispose()
    {
        // Comes before the sweep below. A task that lists its socket too late for the sweep then
        // finds the flag set and closes the socket itself.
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

    private async Task AcceptAll(Func<Socket, ConnectionPlace, Task> serve)
    {
        while (!_stopped)
        {
            try
            {
                var socket = await _listener.AcceptSocketAsync();
                // No place means that the connection is refused, and its socket is closed at once
                // without a task.
                if (_limit.Admit((socket.RemoteEndPoint as IPEndPoint)?.Address) is { } place)
                    _ = Task.Run(() => Serve(socket, place, serve));
                else
                    socket.Dispose();
            }
            catch (Exception exception) when (exception is SocketException or InvalidOperationException or ObjectDisposedException)
            {
                // The listener was stopped, or the process is out of handles for now.
                await Task.Delay(RetryPause, TimeProvider.System);
            }
        }
    }

    private async Task Serve(Socket socket, ConnectionPlace place, Func<Socket, ConnectionPlace, Task> serve)
    {
        // Listed before the stop flag is checked; in the opposite order, a socket could slip past
        // both that check and the sweep in Dispose.
        _open[socket] = true;
        // The newcomer may be UDP's, whose loop must not wait while the system closes a TCP connection.
        place.OnEvicted(() => ThreadPool.UnsafeQueueUserWorkItem(static socket => socket.Dispose(), socket, preferLocal: false));
        try
        {
            if (!_stopped)
                await serve(socket, place);
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
        {
            // Closed to make room before it was served.
        }
        finally
        {
            // Runs however the handler ends, so the handler need not close the socket or give its
            // place back.
            _open.TryRemove(socket, out _);
            socket.Dispose();
            place.Dispose();
        }
    }
}
