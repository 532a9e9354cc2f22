using System.Security.Cryptography;

namespace LiteClient.Handshake;

/// <summary>The cipher of one connection: AES-256 in CBC mode, with an IV grown from two random bytes per frame.</summary>
public sealed class FrameCipher : IEncryptionService, IDisposable
{
    public const int KeySize = 32;
    private const int SeedSize = 2;
    private const int BlockSize = 16;

    // A message may be opened on the thread that received it while the main thread uses the key, and one cipher object
    // is not safe to share between threads: each has its own.
    private readonly ThreadLocal<Aes> _aes;
    private readonly RandomNumberGenerator _random;
    private bool _disposed;

    public FrameCipher(byte[] key, RandomNumberGenerator? random = null)
    {
        if (key.Length != KeySize)
            throw new CryptographicException($"The key has {key.Length} bytes instead of {KeySize}.");

        var ownKey = key.ToArray();
        _aes = new(() => WithKey(ownKey), trackAllValues: true);
        _random = random ?? RandomNumberGenerator.Create();
    }

    public void Encrypt(byte[] source, int startIndex, int count)
    {
        Span<byte> iv = stackalloc byte[BlockSize];
        _random.GetBytes(iv[..SeedSize]);
        GrowIv(iv);

        // The cipher works in place only where input and output start at the same byte.
        var text = source.AsSpan(startIndex + SeedSize);
        source.AsSpan(startIndex..count).CopyTo(text);
        _aes.Value!.EncryptCbc(text[..(count - startIndex)], iv, text);
        iv[..SeedSize].CopyTo(source.AsSpan(startIndex));
    }

    public int Decrypt(byte[] source, int startIndex)
    {
        if (source.Length < startIndex + SeedSize + BlockSize)
            throw new CryptographicException("The frame is too short to hold any cipher text.");

        Span<byte> iv = stackalloc byte[BlockSize];
        source.AsSpan(startIndex, SeedSize).CopyTo(iv);
        GrowIv(iv);

        var text = source.AsSpan(startIndex + SeedSize);
        var length = _aes.Value!.DecryptCbc(text, iv, text);
        text[..length].CopyTo(source.AsSpan(startIndex));
        return length;
    }

    public void Dispose()
    {
        if (_disposed)
            return;

        _disposed = true;
        foreach (var aes in _aes.Values)
            aes.Dispose();
        _aes.Dispose();
    }

    private static Aes WithKey(byte[] key)
    {
        var aes = Aes.Create();
        aes.Key = key;
        return aes;
    }

    private static void GrowIv(Span<byte> iv)
    {
        for (var i = SeedSize; i < iv.Length; i++)
            iv[i] = (byte)(iv[i - 1] + iv[i - 2]);
    }
}
