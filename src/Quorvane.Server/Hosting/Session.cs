using GenericServer;
using GenericServer.Interfaces;
using LiteClient.Handshake;

namespace Quorvane.Server;

/// <summary>One client's connection.</summary>
public sealed class Session
{
    private readonly Outbox _outbox;
    private readonly ILogger _logger;

    internal Session(PeerBase peer, int maxFrameLength, Outbox outbox, ILogger logger) =>
        (Peer, MaxFrameLength, _outbox, _logger) = (peer, maxFrameLength, outbox, logger);

    public PeerBase Peer { get; }

    /// <summary>The longest frame that this connection's transport carries.</summary>
    public int MaxFrameLength { get; }

    public SessionStage Stage
    {
        get;
        internal set
        {
            field = value;
            Place?.Reached(value);
        }
    }

    /// <summary>0 before the login, when no game handler is reached.</summary>
    public long UserId { get; internal set; }

    /// <summary>Once false, nothing more is sent to the client or taken from it.</summary>
    public bool IsOpen { get; internal set; } = true;

    internal FrameCipher? Cipher { get; set; }

    /// <summary>
    /// Set by a handler whose change is stored later, and kept until then: the replies to this call and to the session's
    /// later ones wait there in their order, so that none overtakes the push of the change.
    /// </summary>
    internal Action<IncomingCall, ServerMessage>? ReplyHold { get; set; }

    /// <summary>The current call's reply stands only once its change is stored.</summary>
    internal bool IsStoredLater { get; set; }

    /// <summary>The connection's room on the server, which it earns as it comes further.</summary>
    internal ConnectionPlace? Place { get; init; }

    public bool Fits(ServerMessage message) => message.FrameLength <= MaxFrameLength;

    /// <summary>Never blocks: the message goes out after those sent before. One that does not fit is logged as an error and left out.</summary>
    public void Send(ServerMessage message)
    {
        if (!Fits(message))
            _logger.LogError($"{message.Route} was not sent to {this}: {message.FrameLength} bytes do not fit one message");
        else if (IsOpen)
            _outbox.Send(Peer, message, Cipher);
    }

    /// <summary>Safe inside a loop over sessions: <see cref="Sessions.LoggedOut"/> follows later. What was sent before still goes out.</summary>
    public void Disconnect()
    {
        IsOpen = false;
        _outbox.Disconnect(Peer);
    }

    /// <summary>Once the transport has ended: nothing more is sent, and the cipher goes once what waits is out.</summary>
    internal void Close()
    {
        IsOpen = false;
        if (Cipher is { } cipher)
            _outbox.Retire(Peer, cipher);
    }

    public override string ToString() => UserId == 0 ? $"{Peer.EndPoint}" : $"user {UserId} at {Peer.EndPoint}";
}
