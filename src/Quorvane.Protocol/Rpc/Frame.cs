using LiteClient.Handshake;

namespace Routing;

/// <summary>A message's layout: the route byte, then the body, either plain or as IV seeds and cipher text.</summary>
public static class Frame
{
    public const int BodyStart = 1;

    private const int SeedBytes = 2;
    private const int BlockBytes = 16;

    public static int GetLength(int bodySize, bool plain) =>
        BodyStart + (plain ? bodySize : SeedBytes + (bodySize / BlockBytes + 1) * BlockBytes);

    /// <summary>Finishes a frame whose body has been written up to <paramref name="bodyEnd"/>.</summary>
    public static void Seal(byte[] frame, int routeIndex, int bodyEnd, bool plain, IEncryptionService? encryption)
    {
        frame[0] = (byte)routeIndex;
        if (!plain)
            Require(encryption).Encrypt(frame, BodyStart, bodyEnd);
    }

    /// <summary>The body of a received frame, decrypted in place, without the cipher text that is left behind it.</summary>
    public static ReadOnlySpan<byte> Open(byte[] frame, bool plain, IEncryptionService? encryption) =>
        plain ? frame.AsSpan(BodyStart) : frame.AsSpan(BodyStart, Require(encryption).Decrypt(frame, BodyStart));

    private static IEncryptionService Require(IEncryptionService? encryption) =>
        encryption ?? throw new InvalidOperationException("The key exchange has not taken place.");
}
