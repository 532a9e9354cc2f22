/*
 * Finds an image's width and height from its leading bytes, telling PNG from JPEG by signature.
 * PNG keeps them at fixed offsets, while JPEG needs a walk over its segments up to the frame
 * header.
 */
using static System.Buffers.Binary.BinaryPrimitives;

namespace Quorvane.Server;

/// <summary>Reads the size of an uploaded PNG or JPEG file without decoding it.</summary>
internal static class ImageHeader
{
    /// <summary>
    /// Signature 8, chunk length 4, type 4, width 4 and height 4, which puts the width at 16 and
    /// the height at 20.
    /// </summary>
    private const int PngHeaderLength = 24;
    private const int JpegFrameHeaderLength = 9;
    private const byte JpegMarker = 0xFF;

    /// <summary>Null for bytes that are no such file.</summary>
    public static (int Width, int Height)? SizeOf(ReadOnlySpan<byte> file) => file switch
    {
        [JpegMarker, 0xD8, .. var segments] => JpegSize(segments),
        { Length: >= PngHeaderLength } when file.StartsWith(Png.Signature) && file[12..].StartsWith("IHDR"u8) =>
            (ReadInt32BigEndian(file[16..]), ReadInt32BigEndian(file[20..])),
        _ => null,
    };

    private static (int Width, int Height)? JpegSize(ReadOnlySpan<byte> segments)
    {
        while (segments is [JpegMarker, var kind, ..] && segments.Length >= JpegFrameHeaderLength)
        {
            if (StartsFrame(kind))
                return (ReadUInt16BigEndian(segments[7..]), ReadUInt16BigEndian(segments[5..]));

            var isPadding = kind == JpegMarker;
            // The stored length counts its own two bytes but not the marker's, so a stored 16
            // skips 18. The step is at least 1, so the loop ends.
            var length = isPadding ? 1 : 2 + ReadUInt16BigEndian(segments[2..]);
            segments = segments[Math.Min(length, segments.Length)..];
        }

        return null;
    }

    private static bool StartsFrame(byte kind) => kind is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);
}
