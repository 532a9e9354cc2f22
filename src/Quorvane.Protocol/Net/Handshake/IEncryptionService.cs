namespace LiteClient.Handshake;

/// <summary>Encrypts and decrypts frames in place. Both throw when no key has been agreed.</summary>
public interface IEncryptionService
{
    /// <summary>
    /// Replaces the bytes from <paramref name="startIndex"/> up to the end index <paramref name="count"/> by two IV seed bytes
    /// and their cipher text, which is padded to the next whole block of 16. The array must have room for that.
    /// </summary>
    void Encrypt(byte[] source, int startIndex, int count);

    /// <summary>
    /// Replaces the seed bytes and cipher text from <paramref name="startIndex"/> on by the plain text and returns its length.
    /// Throws when the cipher text is malformed.
    /// </summary>
    int Decrypt(byte[] source, int startIndex);
}
