using System.Security.Cryptography;
using LiteClient.Handshake;
using Quorvane.Server.Admission;
using Routing.Compatibility;
using Routing.Encryption;
using Routing.VersionCheck;

namespace Quorvane.Server;

/// <summary>The server's side of the version check, the route list and the key exchange.</summary>
internal sealed class HandshakeHandler :
    IMetadataHandler<Session>,
    IVersionCheckHandler<Session>,
    ICompatibilityHandler<Session>,
    IEncryptionHandler<Session>,
    IEncryptionSenderHandler<Session>,
    IDisposable
{
    // Clients cache the route list by version, so the version must change whenever the numbering does.
    private static readonly string ServerVersion = $"1.0-{ServerRoutes.Fingerprint}";

    private readonly Task<RSA> _key;
    private readonly KeyUnwrapper _unwrapper;
    private readonly Action<Action> _post;
    private readonly FloodTally _tally;

    /// <param name="post">Runs work on the server's thread.</param>
    public HandshakeHandler(Func<RSA> createKey, Action<Action> post, FloodTally tally)
    {
        // Finding primes takes a moment, which passes while the server starts.
        _key = Task.Run(() =>
        {
            var key = createKey();
            key.ExportParameters(includePrivateParameters: false);
            return key;
        });
        _unwrapper = new KeyUnwrapper(_key);
        (_post, _tally) = (post, tally);
    }

    private RSA Key => _key.GetAwaiter().GetResult();

    private RSAParameters PublicKey => field.Modulus is null ? field = Key.ExportParameters(includePrivateParameters: false) : field;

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
        var publicKey = new EncryptionKeyData { Param1 = PublicKey.Modulus, Param2 = PublicKey.Exponent };
        caller.Stage = SessionStage.KeyRequested;
        // The answer carries this back: a forged source, which never hears the request, guesses it once in 256 times, and
        // only the first answer counts.
        caller.KeyRequest = (byte)RandomNumberGenerator.GetInt32(256);
        caller.Send(Push.EncryptionSender.GetAesData(publicKey, caller.KeyRequest));
    }

    public void GetAesDataReturn(Session caller, EncryptionKeyData? returnParam, byte asyncId)
    {
        caller.Stage = SessionStage.KeyAnswered;
        if (asyncId != caller.KeyRequest || returnParam?.Param1 is not { } wrapped || !IsBelowModulus(wrapped))
        {
            _tally.Count(FloodTally.WrongKeyAnswer);
            caller.Disconnect();
            return;
        }

        if (!_unwrapper.TryQueue(caller.IsReturning, caller.AddressGroup, caller.IsAddressCounted, wrapped, () => caller.IsOpen, key => _post(() => Unwrapped(caller, key))))
        {
            _tally.Count(FloodTally.KeyRefused);
            caller.Disconnect();
        }
    }

    public void Dispose()
    {
        _unwrapper.Dispose();
        _key.ContinueWith(_ => Key.Dispose(), TaskScheduler.Default);
    }

    private void Unwrapped(Session caller, byte[]? key)
    {
        if (!caller.IsOpen)
            return;

        if (key is not { Length: FrameCipher.KeySize })
        {
            _tally.Count(FloodTally.WrongKeyAnswer);
            caller.Disconnect();
            return;
        }

        caller.Cipher = new FrameCipher(key);
        caller.Stage = SessionStage.Encrypted;
        caller.Place?.KeyExchanged();
        caller.Send(Push.EncryptionSender.EncryptionReady());
    }

    // Whatever is not a number below the modulus, as long as the modulus, fails to unwrap; it is told apart for nothing.
    private bool IsBelowModulus(byte[] wrapped)
    {
        var modulus = PublicKey.Modulus!;
        return wrapped.Length == modulus.Length && wrapped.AsSpan().SequenceCompareTo(modulus) < 0;
    }
}
