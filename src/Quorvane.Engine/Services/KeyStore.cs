/*
 * Seals secrets into self-contained blobs and opens them again, under one key cached after its
 * first load. When storage yields no usable key, Protect makes one, while Unprotect returns null.
 */
using System.Security.Cryptography;

namespace Quorvane.Engine;

/// <summary>Protects secrets with AES-256-GCM, as nonce, tag and cipher text. The key is made when first needed.</summary>
public sealed class KeyStore(IKeyStorage storage) : IKeyStore
{
    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;
    /// <summary>
    /// Cipher text starts at byte 28, so a 5-byte secret gives 33 bytes.
    /// </summary>
    private const int HeaderSize = NonceSize + TagSize;

    private byte[]? _key;

    public byte[] Protect(byte[] secret)
    {
        var data = new byte[HeaderSize + secret.Length];
        var nonce = data.AsSpan(0, NonceSize);
        // GCM fails if a nonce repeats under one key.
        RandomNumberGenerator.Fill(nonce);

        using var aes = new AesGcm(LoadKey() ?? CreateKey(), TagSize);
        aes.Encrypt(nonce, secret, data.AsSpan(HeaderSize), data.AsSpan(NonceSize, TagSize));
        return data;
    }

    public byte[]? Unprotect(byte[] data)
    {
        if (data.Length < HeaderSize || LoadKey() is not { } key)
            return null;

        try
        {
            var secret = new byte[data.Length - HeaderSize];
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(data.AsSpan(0, NonceSize), data.AsSpan(HeaderSize), data.AsSpan(NonceSize, TagSize), secret);
            return secret;
        }
        catch (AuthenticationTagMismatchException)
        {
            return null;
        }
    }

    /// <summary>
    /// A key of another length counts as none; an exception from storage passes through, so no new
    /// key is made.
    /// </summary>
    private byte[]? LoadKey() => _key ??= storage.Load() is { Length: KeySize } key ? key : null;

    private byte[] CreateKey()
    {
        var key = RandomNumberGenerator.GetBytes(KeySize);
        // Stored before use, so a failed store leaves nothing encrypted under a lost key.
        storage.Store(key);
        return _key = key;
    }
}
