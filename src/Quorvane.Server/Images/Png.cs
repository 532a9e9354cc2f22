/*
 * Builds a whole PNG in memory: signature, header chunk, one data chunk with all rows compressed,
 * and an empty end chunk. Each chunk goes through one writer, which adds the length before it and
 * the checksum after it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Quorvane.Server;

/// <summary>Writes 8-bit RGBA images as PNG files.</summary>
internal static class Png
{
    private const byte BitDepth = 8;
    private const byte TrueColorWithAlpha = 6;
    private const byte NoFilter = 0;
    private const uint CrcPolynomial = 0xEDB88320;

    public static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Encodes pixels whose row 0 is the top one.</summary>
    public static byte[] Encode(ReadOnlySpan<Rgba> pixels, int width)
    {
        Span<byte> header = [0, 0, 0, 0, 0, 0, 0, 0, BitDepth, TrueColorWithAlpha, 0, 0, 0];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        // The height follows from the pixel count, which must be a multiple of a width above zero;
        // a partial last row makes the slice in CompressRows throw.
        BinaryPrimitives.WriteInt32BigEndian(header[4..], pixels.Length / width);

        using var file = new MemoryStream();
        file.Write(Signature);
        WriteChunk(file, [.. "IHDR"u8, .. header]);
        WriteChunk(file, [.. "IDAT"u8, .. CompressRows(pixels, width)]);
        WriteChunk(file, "IEND"u8);
        return file.ToArray();
    }

    private static byte[] CompressRows(ReadOnlySpan<Rgba> pixels, int width)
    {
        using var output = new MemoryStream();
        // Closed before the output is read, because closing writes the last compressed block and
        // zlib's checksum.
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal))
        {
            for (var start = 0; start < pixels.Length; start += width)
            {
                // PNG wants a filter type ahead of each row, so a row takes 4 × width + 1 bytes
                // before compression.
                zlib.WriteByte(NoFilter);
                zlib.Write(MemoryMarshal.AsBytes(pixels.Slice(start, width)));
            }
        }

        return output.ToArray();
    }

    private static void WriteChunk(Stream file, ReadOnlySpan<byte> typeAndData)
    {
        // The length leaves out the four bytes of the type, which the checksum covers; "IEND"
        // alone gives 0.
        WriteNumber(file, (uint)typeAndData.Length - 4);
        file.Write(typeAndData);
        WriteNumber(file, Crc(typeAndData));
    }

    private static void WriteNumber(Stream file, uint number)
    {
        Span<byte> bytes = stackalloc byte[sizeof(uint)];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, number);
        file.Write(bytes);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = uint.MaxValue;
        foreach (var value in bytes)
        {
            crc ^= value;
            // Takes the lowest bit first, which is why the polynomial is in its reflected form and
            // the shifts go right.
            for (var bit = 0; bit < 8; bit++)
                crc = (crc & 1) == 0 ? crc >> 1 : (crc >> 1) ^ CrcPolynomial;
        }

        return ~crc;
    }
}
