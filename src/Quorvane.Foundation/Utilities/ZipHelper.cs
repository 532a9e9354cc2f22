using System.IO.Compression;

namespace KELD.Utilities;

/// <summary>Builds and reads zip archives that are held in memory.</summary>
public static class ZipHelper
{
    // An archive states its entries' lengths itself, and a few bytes can claim gigabytes.
    private const int MaxEntryBytes = 8 * 1024 * 1024;

    /// <summary>The archive, or null for no entries. Fails when a file cannot be read.</summary>
    public static async Task<byte[]?> ZipFiles(IEnumerable<IZipFileEntry> entries)
    {
        var files = entries.ToList();
        if (files.Count == 0)
            return null;

        using var stream = new MemoryStream();
        await using (var archive = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var file in files)
                await AddAsync(archive, file);
        }

        return stream.ToArray();
    }

    /// <summary>The entries' file names, without their folders; null when the bytes are no readable archive.</summary>
    public static string[]? ListFiles(byte[] archiveData)
    {
        try
        {
            using var archive = new ZipArchive(new MemoryStream(archiveData), ZipArchiveMode.Read);
            return [.. archive.Entries.Select(entry => entry.Name)];
        }
        catch (Exception exception)
        {
            Log.Error($"The archive cannot be read. Exception: {exception.Message}");
            return null;
        }
    }

    /// <summary>The first entry with this file name, in whatever folder; null when there is none or it is damaged.</summary>
    public static async Task<byte[]?> ReadFileAsync(string name, byte[] archiveData)
    {
        try
        {
            await using var archive = new ZipArchive(new MemoryStream(archiveData), ZipArchiveMode.Read);
            return archive.Entries.FirstOrDefault(entry => entry.Name == name) is { } match ? await ReadAsync(match) : null;
        }
        catch (Exception exception)
        {
            Log.Error($"Archived read failed for file {name}. Exception: {exception.Message}");
            return null;
        }
    }

    private static async Task AddAsync(ZipArchive archive, IZipFileEntry file)
    {
        var data = await File.ReadAllBytesAsync(file.Path);
        var entry = archive.CreateEntry(file.Name);

        // The format has no room for other years.
        if (File.GetLastWriteTime(file.Path) is { Year: >= 1980 and <= 2107 } written)
            entry.LastWriteTime = written;

        await using var content = await entry.OpenAsync();
        await content.WriteAsync(data);
    }

    private static async Task<byte[]?> ReadAsync(ZipArchiveEntry entry)
    {
        if (entry.Length > MaxEntryBytes)
            throw new InvalidDataException($"The entry is larger than {MaxEntryBytes} bytes.");

        var data = new byte[entry.Length];
        await using var content = await entry.OpenAsync();
        var count = await content.ReadAtLeastAsync(data, data.Length, throwOnEndOfStream: false);
        if (count == 0 || count < data.Length)
            Log.Error($"Failed to read file {entry.Name} from archived. Read {count} bytes from a total of {data.Length} byte");
        return count == data.Length ? data : null;
    }
}
