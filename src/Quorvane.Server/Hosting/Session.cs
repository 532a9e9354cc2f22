using GenericServer;
using GenericServer.Interfaces;
using LiteClient.Handshake;
using Quorvane.Server.Admission;

namespace Quorvane.Server;

/// <summary>One client's connection.</summary>
public sealed class Session
{
    private const int LongestSealedAtOnce = 64 << 10;

    private readonly Outbox _outbox;
    private readonly Func<bool> _sendsLater;
    private readonly ILogger _logger;

    /// <param name="sendsLater">Whether the server's thread leaves its sends to the outbox just now, as at a tick's end,
    /// where it sends to hundreds of connections.</param>
    internal Session(PeerBase peer, int maxFrameLength, Outbox outbox, Func<bool> sendsLater, ILogger logger)
    {
        (Peer, MaxFrameLength, _outbox, _sendsLater, _logger) = (peer, maxFrameLength, outbox, sendsLater, logger);
        Order = new ReplyOrder(peer);
    }

    public PeerBase Peer { get; }

    /// <summary>The longest frame that this connection's transport carries.</summary>
    public int MaxFrameLength { get; }

    public SessionStage Stage { get; internal set; }

    /// <summary>0 before the login, when no game handler is reached.</summary>
    public long UserId { get; internal set; }

    /// <summary>Once false, nothing more is sent to the client or taken from it.</summary>
    public bool IsOpen { get; internal set; } = true;

    internal FrameCipher? Cipher { get; set; }

    /// <summary>The async id of the server's key request, which only a client that heard the request can answer with.</summary>
    internal byte KeyRequest { get; set; }

    /// <summary>Came over UDP from where a player logged in lately, so that its key goes ahead of the strangers'.</summary>
    internal bool IsReturning { get; init; }

    /// <summary>The address it comes from, an IPv6 one by its /64, as a number.</summary>
    internal UInt128 AddressGroup { get; init; }

    /// <summary>Whether the limits per address count it, as they do every address but loopback, unless told otherwise.</summary>
    internal bool IsAddressCounted { get; init; }

    /// <summary>Keeps the connection's replies behind the pushes made before them.</summary>
    internal ReplyOrder Order { get; }

    /// <summary>The connection's room on the server, which it earns as it comes further.</summary>
    internal ConnectionPlace? Place { get; init; }

    public bool Fits(ServerMessage message) => message.FrameLength <= MaxFrameLength;

    /// <summary>Never blocks: the message goes out after those sent before. One that does not fit is logged as an error and left out.</summary>
    public void Send(ServerMessage message) => Send(message, null);

    /// <summary>As <see cref="Send(ServerMessage)"/>, for a push of these pixels, which may go out with the next ones.</summary>
    internal void Send(ServerMessage message, Outbox.Pixels? pixels)
    {
        if (!Fits(message))
            _logger.LogError($"{message.Route} was not sent to {this}: {message.FrameLength} bytes do not fit one message");
        else if (IsOpen)
            Hand(new Outbox.Step.Send(this, message, Cipher, pixels));
    }

    /// <summary>
    /// Never blocks: the messages go out in <paramref name="lane"/>, after those sent there before, each made as the
    /// connection takes the ones before it. Each must fit one message.
    /// </summary>
    public void Send(IEnumerable<ServerMessage> messages, int lane)
    {
        // Sealed on the outbox's thread, as a series may be a whole canvas.
        if (IsOpen)
            _outbox.Take(new Outbox.Step.SendSeries(this, messages, lane, Cipher), atOnce: false);
    }

    /// <summary>Safe inside a loop over sessions: <see cref="Sessions.LoggedOut"/> follows later. What was sent before still goes out.</summary>
    public void Disconnect()
    {
        IsOpen = false;
        Hand(new Outbox.Step.Disconnect(this));
    }

    /// <summary>Once the transport has ended: nothing more is sent, and the cipher goes once what waits is out.</summary>
    internal void Close()
    {
        IsOpen = false;
        if (Cipher is { } cipher)
            Hand(new Outbox.Step.DisposeCipher(this, cipher));
    }

    // A long message, such as a canvas's picture, is sealed on the outbox's thread, where it holds up no other work.
    private void Hand(Outbox.Step step) =>
        _outbox.Take(step, atOnce: !_sendsLater() && step is not Outbox.Step.Send { Message.FrameLength: > LongestSealedAtOnce });

    public override string ToString() => UserId == 0 ? $"{Peer.EndPoint}" : $"user {UserId} at {Peer.EndPoint}";
}
