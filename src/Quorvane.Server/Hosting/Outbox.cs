using System.Collections.Concurrent;
using GenericServer;
using LiteClient.Handshake;

namespace Quorvane.Server;

/// <summary>
/// A thread that frames messages and hands them to their connections' transports, so that the server's thread never
/// waits for the encryption of a tick's pushes and replies to hundreds of connections. A connection keeps one outbox,
/// which keeps its messages in their order. A few of them wake at once at a tick's end, where work items of the
/// thread pool, one a connection, woke one another in turn.
/// </summary>
internal sealed class Outbox : IDisposable
{
    private readonly ConcurrentQueue<Step> _queue = new();
    private readonly SemaphoreSlim _queued = new(0);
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
        if (atOnce && Volatile.Read(ref step.Session.Waiting) == 0)
        {
            Hand(step);
            return;
        }

        Interlocked.Increment(ref step.Session.Waiting);
        Queue(step);
    }

    /// <summary>Hands on what waits, then ends.</summary>
    public void Dispose()
    {
        _stopped = true;
        _queued.Release();
        _thread.Join();
        _queued.Dispose();
    }

    private void Queue(Step next)
    {
        _queue.Enqueue(next);
        if (Interlocked.Exchange(ref _asleep, 0) == 1)
            _queued.Release();
    }

    private void Run()
    {
        while (true)
        {
            while (_queue.TryDequeue(out var next))
            {
                Hand(next);
                Interlocked.Decrement(ref next.Session.Waiting);
            }
            if (_stopped)
                return;

            // Told first, then looked again, so that nothing queued in between waits for the next message.
            Interlocked.Exchange(ref _asleep, 1);
            if (_queue.IsEmpty)
                _queued.Wait();
            else if (Interlocked.Exchange(ref _asleep, 0) == 0)
                _queued.Wait();
        }
    }

    private void Hand(Step step)
    {
        var peer = step.Session.Peer;
        try
        {
            if (step.Message is { Lane: 0 } message)
                peer.Send(message.ToFrame(step.Cipher), DeliveryHint.ReliableOrdered);
            else if (step.Message is { } laned)
                peer.SendInLane(laned.ToFrame(step.Cipher), laned.Lane);
            else if (step.Series is { } series)
                peer.SendInLane(series.Select(message => message.ToFrame(step.Cipher)), step.Lane);
            else if (step.Cipher is { } cipher)
                cipher.Dispose();
            else
                peer.Disconnect();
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

    /// <summary>
    /// A message to send, sealed with the cipher of the time of sending, as the handshake changes it between two messages;
    /// or with none, the closed connection's cipher to dispose once the messages before, which it seals, are out; or with
    /// neither, the connection's end after them. A series of messages goes in its lane, each sealed as it is made.
    /// </summary>
    public readonly record struct Step(Session Session, ServerMessage? Message, FrameCipher? Cipher)
    {
        public IEnumerable<ServerMessage>? Series { get; init; }

        public int Lane { get; init; }
    }
}
