using System.Buffers;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;

namespace TcpTransport;

/// <summary>
/// One TCP connection that carries whole messages. All members are safe on any thread, and none blocks but
/// <see cref="Connect"/> and <see cref="Run"/>, which give a connection a thread of its own.
/// </summary>
/// <param name="budget">What the messages coming in may hold together with those of the connections that share it.</param>
public sealed class MessageSocket(Socket socket, ILogger logger, ReceiveBudget? budget = null) : IDisposable
{
    public const int QueueLimit = 10_000;
    private const int QueuedBytesLimit = 64 << 20;
    private const int BatchSize = 64 << 10;
    private const int ReceiveBufferSize = 4 << 10;
    // Where a message that has not come whole starts, however little of it has come.
    private const int SmallestPart = 256;
    private const int SendTimeout = 5000;

    // Far less than a frame, so the messages that a frame takes come no later for it; and yet a stream of single
    // ones wakes the receiving thread far less often. Sending ends it, so that no answer waits for it.
    private static readonly TimeSpan Gathering = TimeSpan.FromMilliseconds(2);

    // Messages further apart than this come one at a time anyway: waiting to gather after one would only wake the
    // thread once more before the next, so the thread then waits for the bytes alone.
    private static readonly long ApartTicks = 2 * (long)(Gathering.TotalSeconds * Stopwatch.Frequency);

    // What waits in a lane tells the send loop so by an empty message here, which is not sent.
    private static readonly byte[] LaneWaits = [];

    private readonly Channel<byte[]> _outgoing = Channel.CreateBounded<byte[]>(QueueLimit);

    // Series of messages made as they go, and the messages of lanes sent behind them, which let those above pass them:
    // the stream has one order, so every lane is this one. A series is made only as the socket takes it, so that a long
    // one waits here as it is.
    private readonly ConcurrentQueue<object> _inLanes = new();
    private readonly CancellationTokenSource _closed = new();
    private readonly object _gathering = new();
    private bool _answerAwaited;
    private int _queuedBytes;
    private int _aborted;
    private volatile bool _closing;

    public IPEndPoint? EndPoint { get; private set; }

    public bool Connected => EndPoint is not null && !_closing;

    /// <summary>Whether messages wait that the sending has not taken yet.</summary>
    public bool IsBehind => Volatile.Read(ref _queuedBytes) > 0;

    /// <summary>False when the attempt failed, ran out of time or was closed.</summary>
    public async Task<bool> ConnectAsync(string host, int port, int timeout)
    {
        try
        {
            using var limit = TimeLimit(timeout);
            await socket.ConnectAsync(host, port, limit.Token).ConfigureAwait(false);
            return true;
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException || IsEnd(exception))
        {
            if (!_closing)
                logger.LogInformation($"Failed to connect to {host}:{port}: {exception.Message}");
            Abort();
            return false;
        }
    }

    /// <summary>
    /// As <see cref="ConnectAsync"/>, but blocks the calling thread, for a connection that then goes on with
    /// <see cref="Run"/>. A socket that was once used asynchronously can no longer block of itself.
    /// </summary>
    public bool Connect(string host, int port, int timeout)
    {
        // A connection closed before its attempt began has its token disposed already, which the limit would throw at.
        CancellationTokenSource? limit = null;
        try
        {
            limit = TimeLimit(timeout);
            // Only a name takes time to look up, and the limit cuts that short.
            var addresses = IPAddress.TryParse(host, out var address)
                ? [address]
                : Dns.GetHostAddressesAsync(host, limit.Token).GetAwaiter().GetResult();
            using (limit.Token.Register(() => Abort()))
                socket.Connect(addresses, port);
            return true;
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException || IsEnd(exception))
        {
            var timedOut = limit is { IsCancellationRequested: true } && !_closed.IsCancellationRequested;
            if (!_closing || timedOut)
                logger.LogInformation($"Failed to connect to {host}:{port}: {(timedOut ? "it timed out" : exception.Message)}");
            Abort();
            return false;
        }
        finally
        {
            limit?.Dispose();
        }
    }

    /// <summary>Sends and receives until the connection ends. A <paramref name="receiveTimeout"/> of 0 means none.</summary>
    public async Task RunAsync(Action onConnected, Action<byte[]> onMessage, int receiveTimeout = 0)
    {
        await UntilTheEnd(async () =>
        {
            var stream = Begin(onConnected);
            _ = UntilTheEnd(() => SendLoop(stream, blocking: false));
            await ReceiveLoop(onMessage, receiveTimeout).ConfigureAwait(false);
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// As <see cref="RunAsync"/>, but receives on the calling thread, which blocks until bytes come, and returns at the
    /// end. A message that arrives alone then wakes this one thread, where an asynchronous read would pass it through
    /// the thread pool. Only a socket that <see cref="Connect"/> connected can block.
    /// </summary>
    public void Run(Action onConnected, Action<byte[]> onMessage, int receiveTimeout = 0)
    {
        try
        {
            socket.ReceiveTimeout = receiveTimeout;
            socket.SendTimeout = SendTimeout;
#pragma warning disable CA2000 // The send loop may outlive this method; the end of the socket ends the stream.
            var stream = Begin(onConnected);
#pragma warning restore CA2000
            _ = UntilTheEnd(() => SendLoop(stream, blocking: true));
            ReceiveLoop(new TcpFraming.Reader(stream), onMessage);
            Abort();
        }
        catch (Exception exception) when (IsEnd(exception))
        {
            Abort(Reason(exception));
        }
        catch (Exception exception)
        {
            // Nothing else would hear of it, and the process would end.
            logger.LogError(exception, "Receiving failed");
            Abort();
        }
    }

    public void Send(byte[] message)
    {
        if (!TcpFraming.IsValidLength(message.Length))
        {
            logger.LogError($"A message of {message.Length} bytes was not sent: TCP carries 1 to {TcpFraming.MaxMessageSize}");
            return;
        }

        var queued = Interlocked.Add(ref _queuedBytes, message.Length) <= QueuedBytesLimit && _outgoing.Writer.TryWrite(message);
        if (!queued)
            Abort("too much is waiting to be sent");
        EndGathering();
    }

    /// <summary>
    /// As <see cref="Send(byte[])"/>, but behind any series that waits for the socket, which the others pass.
    /// </summary>
    public void SendInLane(byte[] message)
    {
        if (_inLanes.IsEmpty)
        {
            Send(message);
            return;
        }

        if (!TcpFraming.IsValidLength(message.Length))
        {
            logger.LogError($"A message of {message.Length} bytes was not sent: TCP carries 1 to {TcpFraming.MaxMessageSize}");
            return;
        }

        if (Interlocked.Add(ref _queuedBytes, message.Length) > QueuedBytesLimit)
            Abort("too much is waiting to be sent");
        else
            InLane(message);
    }

    /// <summary>
    /// Messages that are made only as the socket takes them, after what was sent before them; those sent by
    /// <see cref="Send(byte[])"/> meanwhile pass them, those by <see cref="SendInLane(byte[])"/> wait behind them.
    /// </summary>
    public void SendInLane(IEnumerable<byte[]> messages) => InLane(messages.GetEnumerator());

    /// <summary>Closes the connection once what was sent before has gone out.</summary>
    public void Close()
    {
        if (EndPoint is null)
            Abort();
        _closing = true;
        _outgoing.Writer.TryComplete();
    }

    /// <summary>Closes the connection now. A <paramref name="reason"/> is logged as a warning.</summary>
    public void Abort(string? reason = null)
    {
        if (reason is not null && !_closing)
            logger.LogWarning($"Closing the connection to {EndPoint}: {reason}");
        _closing = true;
        _outgoing.Writer.TryComplete();
        if (Interlocked.Exchange(ref _aborted, 1) == 1)
            return;

        EndGathering();

        // A loop that still asks for the token then ends on the disposal, which counts as the connection's end.
        _closed.Cancel();
        _closed.Dispose();
        socket.Dispose();
    }

    public void Dispose() => Abort();

    // Straight off the socket, with no stream between, and the end caught where it is first thrown: a connection that
    // a flood opens and the server closes again costs that one exception, as each layer of a stream would throw anew,
    // and their garbage would hold up every thread of the process for its collections.
    private async Task ReceiveLoop(Action<byte[]> onMessage, int timeout)
    {
        // One timer for the whole connection, moved on for each message, costs far less than one for each.
        using var limit = TimeLimit(Timeout.Infinite);
        // Lent, as a flood's connections come and go by the thousand a second.
        byte[]? buffer = ArrayPool<byte>.Shared.Rent(ReceiveBufferSize);
        var (start, end) = (0, 0);
        try
        {
            while (!_closed.IsCancellationRequested)
            {
                if (timeout > 0)
                    limit.CancelAfter(timeout);
                while (end - start < TcpFraming.HeaderSize)
                {
                    buffer.AsSpan(start, end - start).CopyTo(buffer);
                    (end, start) = (end - start, 0);
                    var read = await socket.ReceiveAsync(buffer.AsMemory(end), SocketFlags.None, limit.Token).ConfigureAwait(false);
                    if (read == 0)
                        return;
                    end += read;
                }

                var length = TcpFraming.CheckedLength(buffer.AsSpan(start, TcpFraming.HeaderSize));
                start += TcpFraming.HeaderSize;
                byte[]? message;
                if (end - start >= length)
                {
                    message = buffer.AsSpan(start, length).ToArray();
                    start += length;
                }
                else
                {
                    var (part, filled) = (Array.Empty<byte>(), end - start);
                    if (!TryGrow(ref part, Math.Min(length, Math.Max(2 * filled, SmallestPart))))
                        return;

                    // The rest is read straight into the message, and the buffer is not needed meanwhile.
                    buffer.AsSpan(start, filled).CopyTo(part);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = null;
                    message = await ReceiveRest(part, filled, length, limit.Token).ConfigureAwait(false);
                    if (message is null)
                        return;
                    (buffer, start, end) = (ArrayPool<byte>.Shared.Rent(ReceiveBufferSize), 0, 0);
                }

                onMessage(message);
            }
        }
        catch (Exception exception) when (IsEnd(exception))
        {
            Abort(Reason(exception));
        }
        finally
        {
            if (buffer is not null)
                ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    // A message that has not come whole holds no more than twice what has come of it, however long it says it is, and
    // the budget holds what all of them take together. It is read straight into its array, and never past its end. Null
    // at the end of the connection, and when the budget is spent, which ends it too.
    private async Task<byte[]?> ReceiveRest(byte[] message, int filled, int length, CancellationToken cancellation)
    {
        try
        {
            while (filled < length)
            {
                if (filled == message.Length && !TryGrow(ref message, Math.Min(length, 2 * message.Length)))
                    return null;
                var read = await socket.ReceiveAsync(message.AsMemory(filled), SocketFlags.None, cancellation).ConfigureAwait(false);
                if (read == 0)
                    return null;
                filled += read;
            }

            return message;
        }
        finally
        {
            budget?.Give(message.Length);
        }
    }

    // A flood spends the budget, so the connections that it closes are summed up rather than named one by one.
    private bool TryGrow(ref byte[] message, int size)
    {
        if (budget is not null && !budget.TryTake(size - message.Length))
        {
            budget.CountClosed(logger);
            return false;
        }

        var grown = new byte[size];
        message.CopyTo(grown, 0);
        message = grown;
        return true;
    }

    private NetworkStream Begin(Action onConnected)
    {
        socket.NoDelay = true;
        EndPoint = Unmapped(socket.RemoteEndPoint as IPEndPoint);
        var stream = new NetworkStream(socket);
        onConnected();
        return stream;
    }

    private void ReceiveLoop(TcpFraming.Reader reader, Action<byte[]> onMessage)
    {
        var lastCame = Stopwatch.GetTimestamp();
        while (!_closed.IsCancellationRequested)
        {
            var message = reader.Read();
            var came = Stopwatch.GetTimestamp();
            var apart = came - lastCame > ApartTicks;
            lastCame = came;
            onMessage(message);
            // Messages that come one after another are then read a batch at a time, at most this much later.
            if (!apart && !reader.HasBuffered && socket.Available == 0)
                Gather();
        }
    }

    private void Gather()
    {
        lock (_gathering)
        {
            if (!_answerAwaited && !_closing)
                Monitor.Wait(_gathering, Gathering);
            _answerAwaited = false;
        }
    }

    // What was just sent may be a call, whose reply is then read the moment it comes.
    private void EndGathering()
    {
        lock (_gathering)
        {
            _answerAwaited = true;
            Monitor.PulseAll(_gathering);
        }
    }

    private void InLane(object waiting)
    {
        _inLanes.Enqueue(waiting);
        if (!_outgoing.Writer.TryWrite(LaneWaits))
            Abort("too much is waiting to be sent");
    }

    private bool TryTakeFromLane([NotNullWhen(true)] out byte[]? message)
    {
        while (_inLanes.TryPeek(out var next))
        {
            if (next is IEnumerator<byte[]> series && Advanced(series))
            {
                message = series.Current;
                if (TcpFraming.IsValidLength(message.Length))
                    return true;
                logger.LogError($"A message of {message.Length} bytes was not sent: TCP carries 1 to {TcpFraming.MaxMessageSize}");
                continue;
            }

            _inLanes.TryDequeue(out _);
            if (next is byte[] single)
            {
                Interlocked.Add(ref _queuedBytes, -single.Length);
                message = single;
                return true;
            }

            ((IEnumerator<byte[]>)next).Dispose();
        }

        message = null;
        return false;
    }

    // A series that cannot make its next message ends there, and the connection goes on.
    private bool Advanced(IEnumerator<byte[]> series)
    {
        try
        {
            return series.MoveNext();
        }
        catch (Exception exception) when (!IsEnd(exception))
        {
            logger.LogError(exception, "A series of messages could not be made");
            return false;
        }
    }

    // Blocking writes leave the socket able to block, and wait out the send time-out that the socket was given.
    private async Task SendLoop(Stream stream, bool blocking)
    {
        var batch = new ArrayBufferWriter<byte>();
        using var limit = TimeLimit(Timeout.Infinite);
        while (true)
        {
            while (batch.WrittenCount < BatchSize && _outgoing.Reader.TryRead(out var message))
            {
                if (message.Length == 0)
                    continue;
                Interlocked.Add(ref _queuedBytes, -message.Length);
                TcpFraming.Write(batch, message);
            }

            while (batch.WrittenCount < BatchSize && TryTakeFromLane(out var message))
                TcpFraming.Write(batch, message);

            if (batch.WrittenCount == 0)
            {
                if (!await _outgoing.Reader.WaitToReadAsync().ConfigureAwait(false))
                    break;
                continue;
            }

            if (blocking)
            {
                stream.Write(batch.WrittenSpan);
            }
            else
            {
                limit.CancelAfter(SendTimeout);
                await stream.WriteAsync(batch.WrittenMemory, limit.Token).ConfigureAwait(false);
                limit.CancelAfter(Timeout.Infinite);
            }

            batch.ResetWrittenCount();
        }

        // An aborted connection is closed already.
        if (Volatile.Read(ref _aborted) == 0)
            socket.Shutdown(SocketShutdown.Send);
    }

    private async Task UntilTheEnd(Func<Task> loop)
    {
        try
        {
            await loop().ConfigureAwait(false);
            Abort();
        }
        catch (Exception exception) when (IsEnd(exception))
        {
            Abort(Reason(exception));
        }
    }

    private static string? Reason(Exception end) => end switch
    {
        InvalidDataException => end.Message,
        OperationCanceledException or IOException { InnerException: SocketException { SocketErrorCode: SocketError.TimedOut } }
            => "it timed out",
        _ => null,
    };

    private CancellationTokenSource TimeLimit(int milliseconds)
    {
        var limit = CancellationTokenSource.CreateLinkedTokenSource(_closed.Token);
        if (milliseconds != Timeout.Infinite)
            limit.CancelAfter(milliseconds);
        return limit;
    }

    private static bool IsEnd(Exception exception) =>
        exception is IOException or SocketException or ObjectDisposedException or OperationCanceledException
            or InvalidDataException;

    private static IPEndPoint? Unmapped(IPEndPoint? endPoint) =>
        endPoint is { Address.IsIPv4MappedToIPv6: true } ? new(endPoint.Address.MapToIPv4(), endPoint.Port) : endPoint;
}
