using GenericServer.Interfaces;

namespace Quorvane.Server;

/// <summary>Carries one connection's frames from its transport's threads to the server's, and turns them into calls.</summary>
internal sealed class Inbox
{
    // A client has at most 256 calls open, so one that gets this far ahead of the server is flooding it.
    private const int MaxWaitingFrames = 4096;
    private const int MaxWaitingBytes = 32 << 20;
    private const int MaxLoggedFaults = 3;

    // Every step before the login has a time limit of its own at the client, and together they stay well below this.
    private static readonly TimeSpan LoginTimeLimit = TimeSpan.FromMinutes(1);

    private readonly ServerContext _server;
    private readonly Session _session;
    private readonly ITimer _loginTimer;
    private int _waitingFrames;
    private int _waitingBytes;
    private int _faults;
    private volatile bool _flooded;

    public Inbox(ServerContext server, PeerBase peer, int maxFrameLength)
    {
        _server = server;
        _session = new Session(peer, maxFrameLength, server.Logger);
        _loginTimer = server.Options.Time.CreateTimer(
            _ => server.Post(DropUnlessLoggedIn), null, LoginTimeLimit, Timeout.InfiniteTimeSpan);
    }

    public void Receive(byte[] frame)
    {
        if (_flooded)
            return;

        var frames = Interlocked.Increment(ref _waitingFrames);
        var bytes = Interlocked.Add(ref _waitingBytes, frame.Length);
        if (frames <= MaxWaitingFrames && bytes <= MaxWaitingBytes)
        {
            _server.Post(() => Take(frame));
            return;
        }

        _flooded = true;
        _server.Logger.LogWarning($"Dropping {_session.Peer.EndPoint}: it sends faster than it can be served");
        _session.Peer.Disconnect();
    }

    public void Close() => _server.Post(() =>
    {
        _loginTimer.Dispose();
        _session.IsOpen = false;
        _session.Cipher?.Dispose();
        _server.Sessions.Remove(_session);
    });

    private void DropUnlessLoggedIn()
    {
        if (_session is { IsOpen: true, Stage: not SessionStage.LoggedIn })
            _session.Disconnect();
    }

    private void Take(byte[] frame)
    {
        Interlocked.Decrement(ref _waitingFrames);
        Interlocked.Add(ref _waitingBytes, -frame.Length);
        if (_session.IsOpen && !_flooded && Read(frame) is { } call)
            _server.Options.Intercept(call);
    }

    private IncomingCall? Read(byte[] frame)
    {
        try
        {
            if (frame is not [var routeByte, ..] || ServerRoutes.Find(routeByte) is not { } route)
                throw new InvalidDataException("It names no route.");

            var body = Frame.Open(frame, route.Plain, _session.Cipher);
            var request = _server.Dispatcher.Read(route, body);
            return new IncomingCall(_session, route, frame.AsMemory(Frame.BodyStart, body.Length), request, _server.Logger);
        }
        catch (Exception exception)
        {
            if (++_faults <= MaxLoggedFaults)
                _server.Logger.LogWarning($"Ignoring a message from {_session}: {exception.Message}");
            return null;
        }
    }
}
