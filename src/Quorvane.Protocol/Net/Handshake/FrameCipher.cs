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

    // Seeds are drawn from the generator this many at a time, as each draw costs far more than the two bytes it gives.
    private const int SeedsPerDraw = 64;

    // A message may be opened on the thread that received it while the main thread uses the key, and one cipher object
    // is not safe to share between threads: each has its own.
    private readonly ThreadLocal<Sealer> _sealers;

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
        _random = random ?? RandomNumberGenerator.Create();
        _sealers = new(() => new Sealer(ownKey, _random), trackAllValues: true);
        _blocks = new(() => BlocksWithKey(ownKey), trackAllValues: true);
    }

    /// <summary>
    /// Seals <paramref name="source"/> from <paramref name="startIndex"/> to <paramref name="count"/> in place, behind
    /// its seed and padded to whole blocks, which the array must have room for.
    /// </summary>
    public void Encrypt(byte[] source, int startIndex, int count)
    {
        var sealer = _sealers.Value!;
        Span<byte> iv = stackalloc byte[BlockSize];
        sealer.NextSeed(iv[..SeedSize]);
        GrowIv(iv);

        var textStart = startIndex + SeedSize;
        var plainLength = count - startIndex;
        var length = (plainLength / BlockSize + 1) * BlockSize;
        var text = source.AsSpan(textStart, length);
        source.AsSpan(startIndex, plainLength).CopyTo(text);
        var padding = (byte)(length - plainLength);
        text[plainLength..].Fill(padding);
        sealer.Seal(source, textStart, length, iv);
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
        foreach (var sealer in _sealers.Values)
            sealer.Dispose();
        _sealers.Dispose();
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

    /// <summary>
    /// One thread's chained encryptor, kept from frame to frame, where a frame sealed with its own IV would take a new
    /// cipher context each time. The chain goes on from the last block it gave, so the first block of a frame is
    /// combined with that block as well as with the frame's own IV, which leaves exactly the frame's own cipher text.
    /// </summary>
    private sealed class Sealer(byte[] key, RandomNumberGenerator random) : IDisposable
    {
        private readonly ICryptoTransform _chain = ChainWithKey(key);
        private readonly byte[] _last = new byte[BlockSize];
        private readonly byte[] _seeds = new byte[SeedsPerDraw * SeedSize];
        private int _seedsTaken = SeedsPerDraw;

        public void NextSeed(Span<byte> seed)
        {
            if (_seedsTaken == SeedsPerDraw)
            {
                random.GetBytes(_seeds);
                _seedsTaken = 0;
            }

            _seeds.AsSpan(_seedsTaken++ * SeedSize, SeedSize).CopyTo(seed);
        }

        public void Seal(byte[] buffer, int start, int length, ReadOnlySpan<byte> iv)
        {
            var first = buffer.AsSpan(start, BlockSize);
            Combine(first, iv);
            Combine(first, _last);
            _chain.TransformBlock(buffer, start, length, buffer, start);
            buffer.AsSpan(start + length - BlockSize, BlockSize).CopyTo(_last);
        }

        public void Dispose() => _chain.Dispose();

        private static ICryptoTransform ChainWithKey(byte[] key)
        {
            using var aes = WithKey(key);
            aes.Padding = PaddingMode.None;
            return aes.CreateEncryptor(key, new byte[BlockSize]);
        }
    }
}
