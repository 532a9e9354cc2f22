using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using LiteClient.Handshake;

namespace Routing;

/// <summary>
/// Decrypts a copy of each message on the thread that received it, so that the main thread only has to take it. A copy
/// counts only while the key that opened it is still the one in use; otherwise the main thread opens the message itself.
/// </summary>
internal sealed class EarlyOpening
{
    // Weak, so that a message that is never routed, such as one left behind by a closed connection, takes its copy along.
    private readonly ConditionalWeakTable<byte[], Opened> _opened = [];
    private volatile IEncryptionService? _key;

    /// <summary>The key that the main thread opens messages with now, and the next ones are opened with early.</summary>
    public void Use(IEncryptionService? key) => _key = key;

    /// <summary>Called on any thread. Each thread decrypts with a cipher object of its own, so the main thread may use the key meanwhile.</summary>
    public void Open(byte[] frame)
    {
        if (_key is not { } key)
            return;

        var copy = frame.ToArray();
        try
        {
            _opened.AddOrUpdate(frame, new Opened(key, copy, key.Decrypt(copy, Frame.BodyStart)));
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
        if (!_opened.TryGetValue(frame, out var opened))
            return null;

        _opened.Remove(frame);
        if (opened.Key != key)
            return null;

        bodyLength = opened.BodyLength;
        return opened.Frame;
    }

    private sealed record Opened(IEncryptionService Key, byte[] Frame, int BodyLength);
}
