using System.Buffers;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;

namespace TcpTransport;

/// <summary>One TCP connection that carries whole messages. No member blocks, and all are safe on any thread.</summary>
public sealed class MessageSocket(Socket socket, ILogger logger) : IDisposable
{
    public const int QueueLimit = 10_000;
    private const int QueuedBytesLimit = 64 << 20;
    private const int BatchSize = 64 << 10;
    private const int SendTimeout = 5000;

    private readonly Channel<byte[]> _outgoing = Channel.CreateBounded<byte[]>(QueueLimit);
    private readonly CancellationTokenSource _closed = new();
    private int _queuedBytes;
    private int _aborted;
    private volatile bool _closing;

    public IPEndPoint? EndPoint { get; private set; }

    public bool Connected => EndPoint is not null && !_closing;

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

    /// <summary>Sends and receives until the connection ends. A <paramref name="receiveTimeout"/> of 0 means none.</summary>
    public async Task RunAsync(Action onConnected, Action<byte[]> onMessage, int receiveTimeout = 0)
    {
        await UntilTheEnd(async () =>
        {
            socket.NoDelay = true;
            EndPoint = Unmapped(socket.RemoteEndPoint as IPEndPoint);
            var stream = new NetworkStream(socket);
            onConnected();
            _ = UntilTheEnd(() => SendLoop(stream));
            await ReceiveLoop(new BufferedStream(stream), onMessage, receiveTimeout).ConfigureAwait(false);
        }).ConfigureAwait(false);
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
    }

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

        // A loop that still asks for the token then ends on the disposal, which counts as the connection's end.
        _closed.Cancel();
        _closed.Dispose();
        socket.Dispose();
    }

    public void Dispose() => Abort();

    private async Task ReceiveLoop(Stream stream, Action<byte[]> onMessage, int timeout)
    {
        // One timer for the whole connection, moved on for each message, costs far less than one for each.
        using var limit = TimeLimit(Timeout.Infinite);
        while (!_closed.IsCancellationRequested)
        {
            if (timeout > 0)
                limit.CancelAfter(timeout);
            onMessage(await TcpFraming.ReadAsync(stream, limit.Token).ConfigureAwait(false));
        }
    }

    private async Task SendLoop(Stream stream)
    {
        var batch = new ArrayBufferWriter<byte>();
        using var limit = TimeLimit(Timeout.Infinite);
        while (await _outgoing.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (batch.WrittenCount < BatchSize && _outgoing.Reader.TryRead(out var message))
            {
                Interlocked.Add(ref _queuedBytes, -message.Length);
                TcpFraming.Write(batch, message);
            }

            limit.CancelAfter(SendTimeout);
            await stream.WriteAsync(batch.WrittenMemory, limit.Token).ConfigureAwait(false);
            limit.CancelAfter(Timeout.Infinite);
            batch.ResetWrittenCount();
        }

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
            Abort(exception switch
            {
                InvalidDataException => exception.Message,
                OperationCanceledException => "it timed out",
                _ => null,
            });
        }
    }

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
