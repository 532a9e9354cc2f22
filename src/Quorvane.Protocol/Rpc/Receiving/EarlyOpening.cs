using System.Security.Cryptography;
using LiteClient.Handshake;

namespace Routing;

/// <summary>
/// Decrypts a copy of each message on the thread that received it, so that the main thread only has to take it. A copy
/// counts only while the key that opened it is still the one in use; otherwise the main thread opens the message itself.
/// </summary>
internal sealed class EarlyOpening
{
    // In the order opened, which is the order in which the messages are routed. A message that is never routed, such
    // as one left behind by a closed connection, has its copy let go of once a later one is taken, or the key changes.
    private readonly Queue<Opened> _opened = new();
    private volatile IEncryptionService? _key;

    /// <summary>The key that the main thread opens messages with now, and the next ones are opened with early.</summary>
    public void Use(IEncryptionService? key)
    {
        if (_key == key)
            return;

        _key = key;
        lock (_opened)
            _opened.Clear();
    }

    /// <summary>Called on any thread. Each thread decrypts with a cipher object of its own, so the main thread may use the key meanwhile.</summary>
    public void Open(byte[] frame)
    {
        if (_key is not { } key)
            return;

        var copy = frame.ToArray();
        try
        {
            var opened = new Opened(frame, key, copy, key.Decrypt(copy, Frame.BodyStart));
            lock (_opened)
                _opened.Enqueue(opened);
        }
        catch (Exception exception)
            when (exception is CryptographicException or ObjectDisposedException or InvalidOperationException)
        {
            // A plain message, a broken one or a key just let go of: the main thread opens it and says what is wrong.
        }
    }

    /// <summary>The message decrypted in place, as opening it would leave it, or null when it was not opened with this key.</summary>
    public byte[]? Take(byte[] frame, IEncryptionService? key, out int bodyLength)
    {
        bodyLength = 0;
        Opened? found = null;
        lock (_opened)
        {
            var before = 0;
            foreach (var opened in _opened)
            {
                if (opened.Source == frame)
                {
                    found = opened;
                    break;
                }

                before++;
            }

            // Those opened before it were never routed.
            for (var i = 0; found is not null && i <= before; i++)
                _opened.Dequeue();
        }

        if (found is null || found.Key != key)
            return null;

        bodyLength = found.BodyLength;
        return found.Frame;
    }

    private sealed record Opened(byte[] Source, IEncryptionService Key, byte[] Frame, int BodyLength);
}
