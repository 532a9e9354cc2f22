/*
 * Plays the server's side of the key exchange against the client's encryption step. The server
 * sends its RSA key, the client answers with a wrapped AES key, and the single byte 22 confirms
 * it, after which calls leave encrypted. The tests take this path whole, without its first half,
 * and with a request that cannot be read.
 */
using System.Security.Cryptography;
using LiteClient.Handshake;

namespace Quorvane.Protocol.Tests;

public sealed class KeyExchangeTests
{
    private static readonly RSAParameters ServerKey = RSA.Create(2048).ExportParameters(includePrivateParameters: true);

    private readonly ClientRig _rig = new(rig => [new Encryption(rig.Time, rig.Log.Output)]);

    /// <summary>
    /// 21 and 1, then the modulus after its length of 256, the exponent 65537 as three bytes after
    /// theirs, and 9 as the id that the answer must repeat.
    /// </summary>
    private static byte[] KeyRequest => [21, 1, .. Hex.Bytes("FF 00010000"), .. ServerKey.Modulus!, 3, 1, 0, 1, 9];

    [Fact]
    public void The_client_wraps_a_fresh_key_and_encrypts_under_it()
    {
        ExchangeKeys();
        _rig.Client.CanvasController(DeliveryHint.ReliableOrdered).Subscribe(7);

        var (request, answer, call) = (_rig.Transport.Sent[0], _rig.Transport.Sent[1], _rig.Transport.Sent[2]);
        Assert.Equal(["connected", "ready"], _rig.Events);
        Assert.Equal([100], request);
        // Seven bytes of head, 256 of wrapped key, as long as the modulus, and two at the end.
        Assert.Equal(265, answer.Length);
        Assert.Equal(Hex.Bytes("68 01 FF 00010000 FE 09"), answer[..7].Concat(answer[^2..]));
        using var serverKey = RSA.Create(ServerKey);
        using var cipher = new FrameCipher(serverKey.Decrypt(answer[7..^2], RSAEncryptionPadding.Pkcs1));
        Assert.Equal([7, 0, 0, 0], Routing.Frame.Open(call, plain: false, cipher).ToArray());
    }

    [Fact]
    public void A_confirmation_without_a_key_request_fails_even_with_an_earlier_key_at_hand()
    {
        ExchangeKeys();
        _rig.Events.Clear();

        Start();
        _rig.Receive([22]);

        Assert.Equal(["connected", "Encryption failed", "left"], _rig.Events);
    }

    [Fact]
    public void A_malformed_key_request_ends_in_a_time_out()
    {
        Start();
        _rig.Receive(Hex.Bytes("15 01 00 FE 09"));

        // The bad request does not fail the step by itself; that happens at 10,000 milliseconds
        // and not one earlier.
        _rig.Wait(9999);
        Assert.Equal(["connected"], _rig.Events);
        _rig.Wait(1);
        Assert.Equal(["connected", "Encryption failed", "left"], _rig.Events);
    }

    private void Start()
    {
        _rig.Connect();
        _rig.Frames(1);
    }

    private void ExchangeKeys()
    {
        Start();
        _rig.Receive(KeyRequest);
        _rig.Receive([22]);
    }
}
