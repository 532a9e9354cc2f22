using GenericServer.Interfaces;

namespace Quorvane.Server;

/// <summary>Carries one connection's frames from its transport's threads to the server's, and turns them into calls.</summary>
internal sealed class Inbox(ServerContext server, PeerBase peer, int maxFrameLength)
{
    // A client has at most 256 calls open, so one that gets this far ahead of the server is flooding it.
    private const int MaxWaitingFrames = 4096;
    private const int MaxWaitingBytes = 32 << 20;
    private const int MaxLoggedFaults = 3;

    private readonly Session _session = new(peer, maxFrameLength, server.Logger);
    private int _waitingFrames;
    private int _waitingBytes;
    private int _faults;
    private volatile bool _flooded;

    public void Receive(byte[] frame)
    {
        if (_flooded)
            return;

        var frames = Interlocked.Increment(ref _waitingFrames);
        var bytes = Interlocked.Add(ref _waitingBytes, frame.Length);
        if (frames <= MaxWaitingFrames && bytes <= MaxWaitingBytes)
        {
            server.Post(() => Take(frame));
            return;
        }

        _flooded = true;
        server.Logger.LogWarning($"Dropping {peer.EndPoint}: it sends faster than it can be served");
        peer.Disconnect();
    }

    public void Close() => server.Post(() =>
    {
        _session.IsOpen = false;
        _session.Cipher?.Dispose();
        server.Sessions.Remove(_session);
    });

    private void Take(byte[] frame)
    {
        Interlocked.Decrement(ref _waitingFrames);
        Interlocked.Add(ref _waitingBytes, -frame.Length);
        if (_session.IsOpen && !_flooded && Read(frame) is { } call)
            server.Options.Intercept(call);
    }

    private IncomingCall? Read(byte[] frame)
    {
        try
        {
            if (frame is not [var routeByte, ..] || ServerRoutes.Find(routeByte) is not { } route)
                throw new InvalidDataException("It names no route.");

            var body = Frame.Open(frame, route.Plain, _session.Cipher);
            var request = server.Dispatcher.Read(route, body);
            return new IncomingCall(_session, route, frame.AsMemory(Frame.BodyStart, body.Length), request, server.Logger);
        }
        catch (Exception exception)
        {
            if (++_faults <= MaxLoggedFaults)
                server.Logger.LogWarning($"Ignoring a message from {_session}: {exception.Message}");
            return null;
        }
    }
}
