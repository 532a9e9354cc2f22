using System.Security.Cryptography;
using LiteClient.Handshake;
using Routing.Compatibility;
using Routing.Encryption;
using Routing.VersionCheck;

namespace Quorvane.Server;

/// <summary>The server's side of the version check, the route list and the key exchange.</summary>
internal sealed class HandshakeHandler(Func<RSA> createKey) :
    IMetadataHandler<Session>,
    IVersionCheckHandler<Session>,
    ICompatibilityHandler<Session>,
    IEncryptionHandler<Session>,
    IEncryptionSenderHandler<Session>,
    IDisposable
{
    // Clients cache the route list by version, so the version must change whenever the numbering does.
    private static readonly string ServerVersion = $"1.0-{ServerRoutes.Fingerprint}";

    // Finding primes takes a moment, which passes while the server starts.
    private readonly Task<RSA> _key = Task.Run(() =>
    {
        var key = createKey();
        key.ExportParameters(includePrivateParameters: false);
        return key;
    });

    private RSA Key => _key.GetAwaiter().GetResult();

    public string GetMetadata(Session caller) => $"Quorvane local server {ServerVersion}";

    public ExchangeVersionsResult ExchangeVersions(Session caller, string? clientVersion)
    {
        var accepted = !string.IsNullOrEmpty(clientVersion);
        if (accepted)
            caller.Stage = SessionStage.VersionChecked;
        return new ExchangeVersionsResult { Accepted = accepted, ServerVersion = ServerVersion };
    }

    public CompatibilityInfo GetCompatList(Session caller) => ServerRoutes.CompatibilityList();

    public void ExchangeKeys(Session caller)
    {
        var key = Key.ExportParameters(includePrivateParameters: false);
        var publicKey = new EncryptionKeyData { Param1 = key.Modulus, Param2 = key.Exponent };
        caller.Stage = SessionStage.KeyRequested;
        caller.Send(Push.EncryptionSender.GetAesData(publicKey, asyncId: 1));
    }

    public void GetAesDataReturn(Session caller, EncryptionKeyData? returnParam, byte asyncId)
    {
        try
        {
            caller.Cipher = new FrameCipher(Key.Decrypt(returnParam?.Param1 ?? [], RSAEncryptionPadding.Pkcs1));
        }
        catch (CryptographicException)
        {
            caller.Disconnect();
            return;
        }

        caller.Stage = SessionStage.Encrypted;
        caller.Send(Push.EncryptionSender.EncryptionReady());
    }

    public void Dispose() => _key.ContinueWith(_ => Key.Dispose(), TaskScheduler.Default);
}
