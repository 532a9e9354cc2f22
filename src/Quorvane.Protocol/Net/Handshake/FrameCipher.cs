using System.Buffers;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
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

    // The blocks alone, with no chaining: one transform serves every frame, where a frame of its own IV would take a new
    // cipher context each time, which costs more than the decryption itself for a small frame.
    private readonly ThreadLocal<ICryptoTransform> _blocks;
    private readonly RandomNumberGenerator _random;
    private bool _disposed;

    public FrameCipher(byte[] key, RandomNumberGenerator? random = null)
    {
        if (key.Length != KeySize)
            throw new CryptographicException($"The key has {key.Length} bytes instead of {KeySize}.");

        var ownKey = key.ToArray();
        _aes = new(() => WithKey(ownKey), trackAllValues: true);
        _blocks = new(() => BlocksWithKey(ownKey), trackAllValues: true);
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

        var textStart = startIndex + SeedSize;
        var length = source.Length - textStart;
        if (length % BlockSize != 0)
            throw new CryptographicException("The cipher text is not a whole number of blocks.");

        Span<byte> iv = stackalloc byte[BlockSize];
        source.AsSpan(startIndex, SeedSize).CopyTo(iv);
        GrowIv(iv);

        // Each block of plain text is its block deciphered alone, combined with the cipher text before it: the IV first.
        var plain = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            _blocks.Value!.TransformBlock(source, textStart, length, plain, 0);
            var text = source.AsSpan(textStart, length);
            Combine(plain.AsSpan(0, BlockSize), iv);
            Combine(plain.AsSpan(BlockSize, length - BlockSize), text[..^BlockSize]);

            var padding = plain[length - 1];
            if (padding is 0 or > BlockSize || plain.AsSpan(length - padding, padding).ContainsAnyExcept(padding))
                throw new CryptographicException("Padding is invalid and cannot be removed.");

            plain.AsSpan(0, length - padding).CopyTo(source.AsSpan(startIndex));
            return length - padding;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(plain);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;

        _disposed = true;
        foreach (var blocks in _blocks.Values)
            blocks.Dispose();
        _blocks.Dispose();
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

    private static ICryptoTransform BlocksWithKey(byte[] key)
    {
        using var aes = WithKey(key);
        (aes.Mode, aes.Padding) = (CipherMode.ECB, PaddingMode.None);
        return aes.CreateDecryptor();
    }

    // A block at a time: both are whole blocks, and a push of thousands of pixels is thousands of them.
    private static void Combine(Span<byte> target, ReadOnlySpan<byte> with)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(with.Length, target.Length);
        ref var into = ref MemoryMarshal.GetReference(target);
        ref var from = ref MemoryMarshal.GetReference(with);
        for (nuint i = 0; i + BlockSize <= (nuint)target.Length; i += BlockSize)
            (Vector128.LoadUnsafe(ref into, i) ^ Vector128.LoadUnsafe(ref from, i)).StoreUnsafe(ref into, i);
    }

    private static void GrowIv(Span<byte> iv)
    {
        for (var i = SeedSize; i < iv.Length; i++)
            iv[i] = (byte)(iv[i - 1] + iv[i - 2]);
    }
}
