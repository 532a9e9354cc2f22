/*
 * Cuts a message at a random point and truncates it, overwrites, deletes or inserts bytes there,
 * all driven by the given Random, so an equal seed and equal calls repeat the damage.
 */
namespace Quorvane.Testing;

/// <summary>Damages valid messages in the ways that trouble a decoder most.</summary>
public sealed class FrameMutator(Random random)
{
    private static readonly byte[][] HostileCounts =
        [Hex.Bytes("FF 00 00 00 7F"), Hex.Bytes("FF FF FF FF FF"), Hex.Bytes("FF FF FF 7F"), Hex.Bytes("00 00 00 80"), [0xFD]];

    public byte[] Mutate(byte[] original)
    {
        // The upper bound is exclusive, so the cut may fall after the last byte; an empty message
        // works too, and truncation there returns the message whole.
        var at = random.Next(original.Length + 1);
        byte[] before = original[..at], after = original[at..];
        return random.Next(5) switch
        {
            0 => before,
            1 => [.. before, .. Noise(1), .. after.Skip(1)],
            2 => [.. before, .. HostileCounts[random.Next(HostileCounts.Length)], .. after.Skip(1)],
            3 => [.. before, .. after.Skip(random.Next(1, 5))],
            _ => [.. before, .. Noise(random.Next(1, 33)), .. after],
        };
    }

    private byte[] Noise(int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }
}
