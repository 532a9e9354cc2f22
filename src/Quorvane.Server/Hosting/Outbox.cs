using System.Collections.Concurrent;
using GenericServer;
using LiteClient.Handshake;
using Quorvane.Gameplay.Dto;

namespace Quorvane.Server;

/// <summary>
/// A thread that frames messages and hands them to their connections' transports, so that the server's thread never
/// waits for the encryption of a tick's pushes and replies to hundreds of connections. A connection keeps one outbox,
/// which keeps its messages in their order, and asks the connection's <see cref="ReplyOrder"/> whether a step may go
/// past what waits. A few outboxes share the connections, so that a tick's end wakes a few threads rather than one for
/// each connection.
/// </summary>
/// <remarks>
/// A pixel push for a connection whose transport is still behind with what it was given waits here instead, and the
/// pushes of one canvas that wait together go out as one, once the transport has caught up or anything else is sent
/// after them. A slow connection thus gets fewer and larger pushes, all of its pixels in their order, and neither its
/// transport's queue nor the others wait for it.
/// </remarks>
internal sealed class Outbox : IDisposable
{
    // Past this many pushes waiting for one connection, the first goes on all the same, so that one that takes nothing
    // meets its transport's own limit.
    private const int MostHeld = 64;

    // How often the connections whose pushes wait are looked at again.
    private static readonly TimeSpan LookAgain = TimeSpan.FromMilliseconds(1);

    private readonly ConcurrentQueue<Step> _queue = new();
    // Without spinning before it sleeps: an outbox whose pushes wait looks again every millisecond, and each spin of a
    // few outboxes at that pace took a core's share of yields on a busy machine.
    private readonly ManualResetEventSlim _queued = new(false, spinCount: 0);
    private readonly Dictionary<Session, List<Held>> _held = [];
    private readonly List<Session> _caughtUp = [];
    private readonly ILogger _logger;
    private readonly Thread _thread;
    private int _asleep;
    private volatile bool _stopped;

    public Outbox(ILogger logger)
    {
        _logger = logger;
        _thread = new Thread(Run) { Name = "Outbox", IsBackground = true };
        _thread.Start();
    }

    /// <summary>
    /// Hands the step on at once, on the caller's thread, where it may spare the time and nothing of the connection waits
    /// here; else after what waits. A quiet call's reply thus costs no thread's wake.
    /// </summary>
    public void Take(Step step, bool atOnce)
    {
        if (atOnce && step.Session.Order.MayGoAtOnce(isPush: step is Step.Send { Pixels: not null }))
        {
            Hand(step);
            return;
        }

        step.Session.Order.Queued();
        Queue(step);
    }

    /// <summary>Hands on what waits, then ends.</summary>
    public void Dispose()
    {
        _stopped = true;
        _queued.Set();
        _thread.Join();
        _queued.Dispose();
    }

    private void Queue(Step next)
    {
        _queue.Enqueue(next);
        if (Interlocked.Exchange(ref _asleep, 0) == 1)
            _queued.Set();
    }

    private void Run()
    {
        while (true)
        {
            while (_queue.TryDequeue(out var next))
            {
                HandInTurn(next);
                next.Session.Order.HandedOn();
            }

            SendCaughtUp(all: _stopped);
            if (_stopped)
                return;

            // Told first, then looked again, so that nothing queued in between waits for the next message.
            Interlocked.Exchange(ref _asleep, 1);
            if (!_queue.IsEmpty && Interlocked.Exchange(ref _asleep, 0) == 1)
                continue;
            if (_held.Count == 0)
                _queued.Wait();
            else
                _queued.Wait(LookAgain);

            // Before the queue is looked at again, so that what is queued from now on wakes the next wait.
            _queued.Reset();
        }
    }

    private void HandInTurn(Step step)
    {
        if (step is Step.Send { Pixels: { } pixels } push && step.Session.Order.HoldsPush)
        {
            Hold(push, pixels);
            return;
        }

        SendHeld(step.Session);
        Hand(step);
    }

    private void Hold(Step.Send push, Pixels pixels)
    {
        var session = push.Session;
        if (!_held.TryGetValue(session, out var held))
        {
            // Counted as one step that waits, so that nothing of the connection goes past it at once.
            _held[session] = held = [];
            session.Order.Queued();
        }

        if (held.Count == 0 || !held[^1].TryAdd(pixels))
            held.Add(new Held(push, pixels));

        if (held.Count > MostHeld)
        {
            Hand(held[0].ToStep());
            held.RemoveAt(0);
        }
    }

    private void SendCaughtUp(bool all)
    {
        foreach (var (session, _) in _held)
        {
            if (all || !session.Order.HoldsPush)
                _caughtUp.Add(session);
        }

        foreach (var session in _caughtUp)
            SendHeld(session);
        _caughtUp.Clear();
    }

    private void SendHeld(Session session)
    {
        if (!_held.Remove(session, out var held))
            return;

        foreach (var each in held)
            Hand(each.ToStep());
        session.Order.HandedOn();
    }

    private void Hand(Step step)
    {
        var peer = step.Session.Peer;
        try
        {
            switch (step)
            {
                case Step.Send { Message.Lane: 0 } send:
                    peer.Send(send.Message.ToFrame(send.Cipher), DeliveryHint.ReliableOrdered);
                    break;
                case Step.Send send:
                    peer.SendInLane(send.Message.ToFrame(send.Cipher), send.Message.Lane);
                    break;
                case Step.SendSeries series:
                    peer.SendInLane(series.Messages.Select(message => message.ToFrame(series.Cipher)), series.Lane);
                    break;
                case Step.DisposeCipher retired:
                    retired.Cipher.Dispose();
                    break;
                case Step.Disconnect:
                    peer.Disconnect();
                    break;
            }
        }
        catch (Exception) when (!peer.Connected)
        {
            // The connection ended while its last messages waited, and took its cipher with it.
        }
        catch (Exception exception)
        {
            _logger.LogError(exception, $"A message to {peer.EndPoint} could not be sent");
        }
    }

    /// <summary>What a connection's outbox does next, after the steps before it.</summary>
    public abstract record Step(Session Session)
    {
        /// <summary>
        /// A message, sealed with the cipher of the time of sending, as the handshake changes it between two messages. A
        /// pixel push also tells its pixels, by which it may join others.
        /// </summary>
        public sealed record Send(Session Session, ServerMessage Message, FrameCipher? Cipher, Pixels? Pixels = null) : Step(Session);

        /// <summary>Messages that go in their lane, each made and sealed as the transport takes the ones before.</summary>
        public sealed record SendSeries(Session Session, IEnumerable<ServerMessage> Messages, int Lane, FrameCipher? Cipher)
            : Step(Session);

        /// <summary>The closed connection's cipher, disposed once the messages before, which it seals, are out.</summary>
        public sealed record DisposeCipher(Session Session, FrameCipher Cipher) : Step(Session);

        /// <summary>The connection's end, once the messages before are out.</summary>
        public sealed record Disconnect(Session Session) : Step(Session);
    }

    /// <summary>The pixels of a push, in the order painted.</summary>
    public sealed record Pixels(int CanvasId, PixelUpdateDTO[] Updates);

    // Pushes of one canvas that wait together; while it is one alone, it goes out as it was encoded for everyone.
    private sealed class Held(Step.Send first, Pixels pixels)
    {
        private readonly int _canvasId = pixels.CanvasId;
        private List<PixelUpdateDTO>? _joined;

        public bool TryAdd(Pixels more)
        {
            var count = _joined?.Count ?? pixels.Updates.Length;
            if (more.CanvasId != _canvasId || count + more.Updates.Length > CanvasTransfer.PixelsPerPush)
                return false;

            (_joined ??= [.. pixels.Updates]).AddRange(more.Updates);
            return true;
        }

        public Step.Send ToStep() => _joined is null
            ? first with { Pixels = null }
            : first with
            {
                Message = Push.CanvasUpdates.OnPixelsChanged(_canvasId, [.. _joined]).InLane(first.Message.Lane),
                Pixels = null,
            };
    }
}
