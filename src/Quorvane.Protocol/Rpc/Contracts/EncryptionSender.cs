/*
 * Handles the server's key exchange messages, which are plain because no key is in use yet.
 */
namespace Routing.Encryption;

/// <summary>The server's side of the key exchange.</summary>
[Contract(Order = 23)]
public abstract class EncryptionSender(Collector collector) : Controller(collector)
{
    /// <summary>
    /// The returned value is sent back as the answer under 104, which the local server takes as
    /// byte 232.
    /// </summary>
    [Route(Receive = 21, Send = 104, Plain = true)]
    public virtual EncryptionKeyData? GetAesData(EncryptionKeyData? publicKey) => throw new NotImplementedException();

    [Route(Receive = 22, Plain = true)]
    public virtual void EncryptionReady() => throw new NotImplementedException();
}
