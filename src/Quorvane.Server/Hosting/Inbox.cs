using GenericServer.Interfaces;
using Quorvane.Server.Admission;

namespace Quorvane.Server;

/// <summary>Carries one connection's frames from its transport's threads to the server's, and turns them into calls.</summary>
internal sealed class Inbox
{
    // A client has at most 256 calls open, so one that gets this far ahead of the server is flooding it.
    internal static readonly (int Frames, long Bytes) MostWaiting = (4096, 32 << 20);
    private const int MaxLoggedFaults = 3;

    // Our clients finish the handshake in well under a second, and log in straight after it.
    private static readonly TimeSpan HandshakeTimeLimit = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan LoginTimeLimit = TimeSpan.FromSeconds(30);

    private readonly ServerContext _server;
    private readonly Session _session;
    private readonly ConnectionPlace _place;
    private readonly ITimer _handshakeTimer;
    private readonly ITimer _loginTimer;
    private readonly bool _isForgeable;
    private int _faults;
    private int _dropped;
    private volatile bool _flooded;

    /// <param name="isForgeable">The transport's source may be forged, as UDP's may, so that nothing that comes from it
    /// closes the connection: a forger could send it from a player's own address.</param>
    public Inbox(ServerContext server, PeerBase peer, int maxFrameLength, ConnectionPlace place, bool isForgeable)
    {
        _server = server;
        _place = place;
        _isForgeable = isForgeable;
        _session = new Session(peer, maxFrameLength, server.Outboxes.Next(), () => server.IsTickEnding, server.Logger)
        {
            Place = place,
            IsReturning = place.IsReturning,
            AddressGroup = place.Remote is { } remote ? AddressGroup.Of(remote) : 0,
            IsAddressCounted = AddressGroup.Counted(place.Remote, server.Options.LimitLoopback) is not null,
        };
        _handshakeTimer = Deadline(HandshakeTimeLimit, SessionStage.Encrypted);
        _loginTimer = Deadline(LoginTimeLimit, SessionStage.LoggedIn);
    }

    public void Receive(byte[] frame)
    {
        if (_flooded)
            return;

        var (ended, isAll) = _server.Waiting.Add(this, frame.Length);
        if (ended != this)
            _server.Post(() => Take(frame));
        ended?.Drop(isAll);
    }

    public void Close()
    {
        _server.Waiting.Forget(this);
        _place.Dispose();
        _server.Post(() =>
        {
            _handshakeTimer.Dispose();
            _loginTimer.Dispose();
            _session.Close();
            _server.Sessions.Remove(_session);
        });
    }

    private ITimer Deadline(TimeSpan limit, SessionStage stage) => _server.Options.Time.CreateTimer(
        _ => _server.Post(() => DropUnlessAt(stage)), null, limit, Timeout.InfiniteTimeSpan);

    private void DropUnlessAt(SessionStage stage)
    {
        if (!_session.IsOpen || _session.Stage >= stage)
            return;

        _place.Limit.CountLate();
        _session.Disconnect();
    }

    // On the thread of any connection's transport.
    private void Drop(bool isAll)
    {
        if (Interlocked.Exchange(ref _dropped, 1) == 1)
            return;

        _flooded = true;
        if (isAll)
        {
            var (frames, bytes) = _server.Options.MostWaitingFrames;
            _server.Tally.Warn(FloodTally.Heaviest, () =>
                $"Dropping {_session.Peer.EndPoint}: the frames of all connections that wait to be served would pass {frames} or {bytes >> 20} MB, and it holds the most");
        }
        else
        {
            _server.Tally.Warn(FloodTally.TooFast, () => $"Dropping {_session.Peer.EndPoint}: it sends faster than it can be served");
        }

        _session.Peer.Disconnect();
    }

    private void Take(byte[] frame)
    {
        _server.Waiting.Take(this, frame.Length);
        if (_session.IsOpen && !_flooded && Read(frame) is { } call)
            _server.Options.Intercept(call);
    }

    private IncomingCall? Read(byte[] frame)
    {
        // A frame of a flood's names no route, and a thrown exception for each would cost more than the frame.
        if (frame is not [var routeByte, ..] || ServerRoutes.Find(routeByte) is not { } route)
            return IsStranger ? Refuse() : Ignore("It names no route.");

        try
        {
            var body = Frame.Open(frame, route.Plain, _session.Cipher);
            var request = _server.Dispatcher.Read(route, body);
            return new IncomingCall(_session, route, frame.AsMemory(Frame.BodyStart, body.Length), request, _server.Logger);
        }
        catch (Exception exception)
        {
            return Ignore(exception.Message);
        }
    }

    // Our clients begin with the handshake, so a host that begins with a frame of no route is none of them: closed at once,
    // as a flood's would be, it holds what is made for a connection for a moment instead of until it makes room.
    private bool IsStranger => !_isForgeable && _session.Stage < SessionStage.Encrypted;

    private IncomingCall? Refuse()
    {
        _session.Disconnect();
        return null;
    }

    private IncomingCall? Ignore(string why)
    {
        if (++_faults <= MaxLoggedFaults)
            _server.Tally.Warn(FloodTally.Ignored, () => $"Ignoring a message from {_session}: {why}");
        return null;
    }
}
