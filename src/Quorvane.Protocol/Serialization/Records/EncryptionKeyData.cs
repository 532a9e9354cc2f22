using Serialization;

namespace Routing.Encryption;

/// <summary>From the server, its RSA modulus and exponent; from the client, the wrapped AES key alone.</summary>
[WireRecord]
public sealed class EncryptionKeyData
{
    public byte[]? Param1;
    public byte[]? Param2;
}
