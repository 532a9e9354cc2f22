/*
 * Checks the frame cipher against known frames and against the platform's own AES in CBC mode. A
 * frame here is one byte that stays in the clear, two seed bytes and then whole blocks of cipher
 * text, and the tests pass offset 1 to leave the first byte alone. The seeds are the first two
 * bytes of the IV, and each further byte is the sum of the two before it, modulo 256. Both
 * directions work in place, so a frame must have room for seeds and padding before it is
 * encrypted.
 */
using System.Security.Cryptography;
using LiteClient.Handshake;

namespace Quorvane.Protocol.Tests;

public sealed class FrameCipherTests : IDisposable
{
    private readonly FrameCipher _cipher = new([.. Enumerable.Range(0, 32).Select(value => (byte)value)]);

    public void Dispose() => _cipher.Dispose();

    [Theory]
    [InlineData(
        "2F 01 01 DD1B34A8118D22478CC5D0D708FDA07A 9FF45720D36F3C6FBB8235DE285757B5", "01000000 02000000 01 2C01 0500 FF0000 01")]
    [InlineData("61 01 01 9273A72D5B5ECA413CEAF1AFCF8FA3C0", "")]
    public void A_known_frame_decrypts_to_exactly_its_body(string frameText, string body)
    {
        var frame = Hex.Bytes(frameText);

        // The body is written from the offset on, over the seeds, and the length returned leaves
        // out the padding.
        var length = _cipher.Decrypt(frame, 1);

        Assert.Equal(Hex.Bytes(frameText[..2] + body), frame[..(1 + length)]);
    }

    /// <summary>
    /// Padding adds 1 to 16 bytes, so a frame has 3 + (body / 16 + 1) * 16: a body of 15 gives 19,
    /// while 16 already needs a second block and gives 35.
    /// </summary>
    [Theory]
    [InlineData(0, 19)]
    [InlineData(15, 19)]
    [InlineData(16, 35)]
    [InlineData(34, 51)]
    [InlineData(5000, 5011)]
    public void A_body_fills_its_frame_under_fresh_seeds(int bodyLength, int frameLength)
    {
        var body = Enumerable.Range(0, bodyLength).Select(value => (byte)value).ToArray();
        HashSet<(byte, byte)> seeds = [];

        for (var i = 0; i < 4; i++)
        {
            byte[] frame = [7, .. body, .. new byte[frameLength - 1 - bodyLength]];
            _cipher.Encrypt(frame, 1, 1 + bodyLength);
            seeds.Add((frame[1], frame[2]));

            Assert.Equal(bodyLength, _cipher.Decrypt(frame, 1));
            Assert.Equal([7, .. body], frame[..(1 + bodyLength)]);
        }

        // Two frames may draw the same seeds by chance, so it is enough that the four are not all
        // alike.
        Assert.True(seeds.Count > 1);
    }

    // The encryptor is kept from frame to frame on each thread, so each frame must still be exactly the one that AES in
    // CBC mode makes of its body under the frame's own IV, whatever was sealed before it and on whichever thread.
    [Fact]
    public async Task Every_frame_is_its_body_under_its_own_iv_whatever_was_sealed_before()
    {
        using var aes = Aes.Create();
        aes.Key = [.. Enumerable.Range(0, 32).Select(value => (byte)value)];
        // The 3 after 5000 lets a short body follow a long one, and 0, 16 and 32 end in a block of
        // nothing but padding.
        int[] lengths = [0, 1, 15, 16, 17, 31, 32, 100, 5000, 3];

        void SealInTurn(int salt)
        {
            foreach (var length in lengths)
            {
                var body = Enumerable.Range(0, length).Select(value => (byte)(value * 7 + salt + length)).ToArray();
                var frame = new byte[1 + 2 + (length / 16 + 1) * 16];
                body.CopyTo(frame, 1);

                _cipher.Encrypt(frame, 1, 1 + length);

                var iv = new byte[16];
                frame.AsSpan(1, 2).CopyTo(iv);
                for (var i = 2; i < iv.Length; i++)
                    iv[i] = (byte)(iv[i - 1] + iv[i - 2]);
                Assert.Equal(aes.EncryptCbc(body, iv), frame[3..]);
            }
        }

        SealInTurn(0);
        await Task.WhenAll(Enumerable.Range(1, 3).Select(salt => Task.Run(() => SealInTurn(salt))));
        SealInTurn(4);
    }

    /// <summary>
    /// In turn: no seeds, seeds without a block, one byte past a block, and a changed seed, which
    /// alters the IV and so spoils the padding.
    /// </summary>
    [Theory]
    [InlineData("61")]
    [InlineData("61 01 01")]
    [InlineData("61 01 01 9273A72D5B5ECA413CEAF1AFCF8FA3C0 00")]
    [InlineData("61 01 02 9273A72D5B5ECA413CEAF1AFCF8FA3C0")]
    public void Malformed_cipher_text_is_refused(string frame) =>
        Assert.ThrowsAny<CryptographicException>(() => _cipher.Decrypt(Hex.Bytes(frame), 1));

    // The last byte counts the padding bytes, and each of them holds that count.
    [Theory]
    [InlineData(2, 2, 14)]
    [InlineData(16, 16, 0)]
    [InlineData(5, 1, 15)]
    [InlineData(1, 2, -1)]
    [InlineData(3, 2, -1)]
    [InlineData(0, 0, -1)]
    [InlineData(7, 17, -1)]
    public void Padding_is_taken_off_only_where_it_holds(byte nextToLast, byte last, int bodyLength)
    {
        byte[] plain = [.. Enumerable.Repeat(nextToLast, 14), nextToLast, last];
        byte[] iv = [1, 1, .. new byte[14]];
        for (var i = 2; i < iv.Length; i++)
            iv[i] = (byte)(iv[i - 1] + iv[i - 2]);
        using var aes = Aes.Create();
        aes.Key = [.. Enumerable.Range(0, 32).Select(value => (byte)value)];
        // Without padding of its own the library encrypts the block as it stands, so it can carry
        // a wrong count: 1, 2 claims two bytes but holds 2 only once, and 17 exceeds the block.
        byte[] frame = [0x61, 1, 1, .. aes.EncryptCbc(plain, iv, PaddingMode.None)];

        if (bodyLength < 0)
            Assert.ThrowsAny<CryptographicException>(() => _cipher.Decrypt(frame, 1));
        else
            Assert.Equal(bodyLength, _cipher.Decrypt(frame, 1));
    }
}
