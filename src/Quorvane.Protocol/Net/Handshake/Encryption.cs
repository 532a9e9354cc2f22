/*
 * Runs the key exchange as a handshake step and then serves as the connection's cipher.
 * InternalStartAsync installs two push handlers and asks the server to begin; the server then
 * sends its RSA public key, GetAesDataImplementation answers with a new AES key wrapped under it,
 * and EncryptionReadyImplementation completes the step. Tick, called each frame while the step is
 * pending, fails it when that takes too long.
 */
using System.Net;
using System.Security.Cryptography;
using Routing;
using Routing.Encryption;

namespace LiteClient.Handshake;

/// <summary>Agrees on a fresh AES key with the server, and encrypts and decrypts under it from then on.</summary>
public sealed class Encryption(TimeProvider time, LogOutput log) : HandshakeBase, IEncryptionService, IDisposable
{
    /// <summary>
    /// Two reply timeouts of 5000 ms, so 10 seconds for the whole exchange.
    /// </summary>
    private static readonly TimeSpan TimeLimit = TimeSpan.FromMilliseconds(2 * CodeBridge.ReplyTimeout);

    private FrameCipher? _cipher;
    private Client? _client;
    private long _startedAt;
    private bool _keySent;

    private FrameCipher Cipher => _cipher ?? throw new InvalidOperationException("No key has been agreed yet.");

    public void Encrypt(byte[] source, int startIndex, int count) => Cipher.Encrypt(source, startIndex, count);

    public int Decrypt(byte[] source, int startIndex) => Cipher.Decrypt(source, startIndex);

    public void Dispose()
    {
        _cipher?.Dispose();
        _cipher = null;
    }

    public override void Tick()
    {
        if (!IsDone && time.GetElapsedTime(_startedAt) >= TimeLimit)
            Fail("The key exchange did not finish in time");
    }

    protected override Task InternalStartAsync(
        Client client, ServiceContainer serviceContainer, Dictionary<string, object?> dataBag)
    {
        _client = client;
        _startedAt = time.GetTimestamp();
        // Cleared so that a key sent on an earlier connection cannot vouch for this one.
        _keySent = false;
        // Both handlers must be in place before ExchangeKeys, since the server answers through
        // them.
        client.EncryptionSenderApi.GetAesDataImplementation = GetAesDataImplementation;
        client.EncryptionSenderApi.EncryptionReadyImplementation = EncryptionReadyImplementation;
        client.EncryptionController(DeliveryHint.ReliableOrdered).ExchangeKeys();
        serviceContainer.AddService<IEncryptionService>(this);
        // The finished task only says that the exchange has begun: the step stays open until a
        // handler or Tick completes it.
        return Task.CompletedTask;
    }

    private EncryptionKeyData GetAesDataImplementation(EncryptionKeyData? publicKey)
    {
        // Key requests travel in the clear, so one outside the exchange may come from anybody and would make us deaf.
        if (IsDone)
        {
            _client?.DropForViolation("the server asked for a key outside the key exchange");
            throw new ProtocolViolationException("A key request came after the key exchange.");
        }

        if (publicKey is not { Param1: { Length: > 0 } modulus, Param2: { Length: > 0 } exponent })
            throw new CryptographicException("The server's public key is incomplete.");

        using var rsa = RSA.Create(new RSAParameters { Modulus = modulus, Exponent = exponent });
        var key = RandomNumberGenerator.GetBytes(FrameCipher.KeySize);
        var wrappedKey = rsa.Encrypt(key, RSAEncryptionPadding.Pkcs1);

        // Frees the key of an earlier connection, or of an earlier request in this exchange.
        _cipher?.Dispose();
        _cipher = new FrameCipher(key);
        _keySent = true;
        return new EncryptionKeyData { Param1 = wrappedKey };
    }

    private void EncryptionReadyImplementation()
    {
        // A late confirmation, for instance after the time limit, must not change the outcome.
        if (IsDone)
            return;

        if (_keySent)
            Complete(true);
        else
            Fail("The server confirmed a key that it never asked for");
    }

    private void Fail(string reason)
    {
        log.Error(reason);
        Complete(false);
    }
}
