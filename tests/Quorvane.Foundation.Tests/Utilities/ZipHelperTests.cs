/*
 * Tests writing and reading archives with real files in a temporary folder. Zip writes the shared
 * content to a file and packs it under a given entry name; the tests then read it back as it is,
 * after altering its directory, or from bytes that are no archive. Failed reads give null and log
 * an error, which the tests expect by its text.
 */
using System.Buffers.Binary;
using KELD.Utilities;

namespace Quorvane.Foundation.Tests;

public sealed class ZipHelperTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host = new();
    private readonly byte[] _content = new byte[300_000];

    /// <summary>
    /// Four byte values compress well, and the fixed seed gives the same content in each run.
    /// </summary>
    public ZipHelperTests() => new Random(1).GetItems<byte>([1, 2, 3, 4], _content);

    public void Dispose()
    {
        // The using block deletes the folder even if disposing the host throws.
        using (_folder)
            _host.Dispose();
    }

    [Fact]
    public void An_entry_is_found_by_its_exact_file_name_and_read_whole()
    {
        // The entry is found by en alone, without its folder, but not by EN.
        var archive = Zip("texts/en");

        Assert.Equal(_content, _host.Run(ZipHelper.ReadFileAsync("en", archive)));
        Assert.Null(_host.Run(ZipHelper.ReadFileAsync("EN", archive)));
        Assert.Null(_host.Run(ZipHelper.ZipFiles([])));
    }

    [Theory]
    [InlineData(300_001, "Read 300000 bytes from a total of 300001 byte")]
    [InlineData(2_000_000_000, "Archived read failed for file en.")]
    public void An_entry_that_claims_more_than_it_holds_is_absent(int claimedLength, string error)
    {
        const int LengthOffset = 24;
        var archive = Zip("en");
        // Searches from the end, where the directory stands, because the compressed data before it
        // could hold the same four bytes.
        var directory = archive.AsSpan().LastIndexOf("PK\x01\x02"u8);
        // Overwrites the uncompressed size in the directory record and leaves the data alone, so
        // the claim and the content disagree.
        BinaryPrimitives.WriteInt32LittleEndian(archive.AsSpan(directory + LengthOffset), claimedLength);

        Assert.Null(_host.Run(ZipHelper.ReadFileAsync("en", archive)));
        _host.ExpectError(error);
    }

    [Fact]
    public void Data_that_is_no_archive_has_no_entries()
    {
        Assert.Null(_host.Run(ZipHelper.ReadFileAsync("en", _content)));
        _host.ExpectError("Archived read failed for file en.");
    }

    private byte[] Zip(string name)
    {
        var entry = new Entry(name, _folder.PathOf("file"));
        File.WriteAllBytes(entry.Path, _content);
        // The ZIP format cannot store a year before 1980, so a file from 1970 also checks that
        // packing copes with such a time.
        File.SetLastWriteTimeUtc(entry.Path, DateTime.UnixEpoch);
        return Assert.IsType<byte[]>(_host.Run(ZipHelper.ZipFiles([entry])));
    }

    private sealed record Entry(string Name, string Path) : IZipFileEntry;
}
