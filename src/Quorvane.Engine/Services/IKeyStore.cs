namespace Quorvane.Engine;

/// <summary>Encrypts secrets with a key that it does not give out.</summary>
public interface IKeyStore
{
    byte[] Protect(byte[] secret);

    /// <summary>The secret, or null when the data is damaged or was protected with another key.</summary>
    byte[]? Unprotect(byte[] data);
}
