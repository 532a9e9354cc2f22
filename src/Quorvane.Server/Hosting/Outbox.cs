using System.Collections.Concurrent;
using GenericServer;
using GenericServer.Interfaces;
using LiteClient.Handshake;

namespace Quorvane.Server;

/// <summary>
/// One connection's messages, framed and handed to its transport in their order on a worker thread, so that the
/// server's thread never waits for the encryption of a tick's pushes and replies to hundreds of connections.
/// </summary>
internal sealed class Outbox(PeerBase peer, ILogger logger) : IThreadPoolWorkItem
{
    // A message with no route is the connection's end, which comes after everything queued before it.
    private readonly ConcurrentQueue<(ServerMessage? Message, FrameCipher? Cipher)> _queue = new();
    private int _draining;

    /// <summary>The cipher is the one at the time of sending, as the handshake changes it between two messages.</summary>
    public void Send(ServerMessage message, FrameCipher? cipher) => Queue((message, cipher));

    public void Disconnect() => Queue((null, null));

    void IThreadPoolWorkItem.Execute()
    {
        do
        {
            while (_queue.TryDequeue(out var next))
                Hand(next.Message, next.Cipher);
            Volatile.Write(ref _draining, 0);
        }
        while (!_queue.IsEmpty && Interlocked.Exchange(ref _draining, 1) == 0);
    }

    private void Queue((ServerMessage?, FrameCipher?) next)
    {
        _queue.Enqueue(next);
        if (Interlocked.Exchange(ref _draining, 1) == 0)
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    private void Hand(ServerMessage? message, FrameCipher? cipher)
    {
        try
        {
            if (message is null)
                peer.Disconnect();
            else
                peer.Send(message.ToFrame(cipher), DeliveryHint.ReliableOrdered);
        }
        catch (Exception) when (!peer.Connected)
        {
            // The connection ended while its last messages waited, and took its cipher with it.
        }
        catch (Exception exception)
        {
            logger.LogError(exception, $"A message to {peer.EndPoint} could not be sent");
        }
    }
}
