namespace Quorvane.Engine;

/// <summary>The place where a <see cref="KeyStore"/> keeps its key between runs.</summary>
public interface IKeyStorage
{
    /// <summary>The key, or null when none was stored. Throws when there may be one that cannot be read now.</summary>
    byte[]? Load();

    void Store(byte[] key);
}
