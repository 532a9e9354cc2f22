namespace Routing.Encryption;

/// <summary>Asks the server to begin the key exchange.</summary>
[Contract(Order = 14)]
public abstract class EncryptionController : Sender
{
    [Route(Send = 100, Plain = true)]
    public abstract void ExchangeKeys();
}
