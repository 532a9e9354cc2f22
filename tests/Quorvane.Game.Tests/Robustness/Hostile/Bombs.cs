/*
 * Builds its files once, on first use, by writing one repeated byte through a compressing stream
 * into memory; the picture comes from TestServer instead. Such uniform data packs to a tiny part
 * of its size, so a reader that unpacks without a limit is caught by what it allocates.
 */
using System.IO.Compression;

namespace Quorvane.Game.Tests;

/// <summary>Small files that unpack to very large ones.</summary>
internal static class Bombs
{
    private const int Megabyte = 1024 * 1024;

    /// <summary>
    /// 4096 x 4096 pixels take 64 MB at four bytes each.
    /// </summary>
    public static byte[] Picture { get; } = TestServer.Png(4096, 4096);

    // Past the largest canvas that the game takes, of 8192 x 8192.
    public static byte[] Canvas { get; } = Pack(bytes => new DeflateStream(bytes, CompressionLevel.Optimal), 300);

    public static byte[] Archive { get; } = Zip("en", 60);

    private static byte[] Zip(string entry, int megabytes)
    {
        using var bytes = new MemoryStream();
        // The archive is disposed before the bytes are taken, because a zip file gets its
        // directory only then.
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create))
            Fill(archive.CreateEntry(entry).Open(), megabytes);
        return bytes.ToArray();
    }

    private static byte[] Pack(Func<Stream, Stream> packer, int megabytes)
    {
        using var bytes = new MemoryStream();
        Fill(packer(bytes), megabytes);
        return bytes.ToArray();
    }

    /// <summary>
    /// Takes over the stream and disposes it, since a deflate stream writes its last block only on
    /// closing. That closes the MemoryStream below as well, but ToArray still works on a closed
    /// one.
    /// </summary>
    private static void Fill(Stream target, int megabytes)
    {
        var commas = Enumerable.Repeat((byte)',', Megabyte).ToArray();
        for (var i = 0; i < megabytes; i++)
            target.Write(commas);
        target.Dispose();
    }
}
