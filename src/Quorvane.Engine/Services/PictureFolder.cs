using System.Buffers;

namespace Quorvane.Engine;

/// <summary>A picture library whose albums are folders. A name that is taken gets a number: "cat (2).png".</summary>
public sealed class PictureFolder(string root) : IPictureLibrary
{
    private static readonly SearchValues<char> Reserved = SearchValues.Create("""/\:*?"<>|""");

    public async Task<SavedPicture> SaveAsync(string album, string fileName, byte[] data)
    {
        var path = FreePath(Path.Combine(root, PlainName(album)), PlainName(fileName));
        try
        {
            await WriteNewAsync(path, data).ConfigureAwait(false);
            return new SavedPicture(true, path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return new SavedPicture(false, path);
        }
    }

    /// <summary>The name without anything that would lead out of its folder, hide the file or be refused by a system.</summary>
    private static string PlainName(string name)
    {
        var plain = string.Concat(name.Select(c => char.IsControl(c) || Reserved.Contains(c) ? '_' : c)).TrimEnd('.', ' ');
        return plain is "" or ['.', ..] ? "_" + plain : plain;
    }

    private static string FreePath(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        for (var number = 2; Path.Exists(path); number++)
            path = Path.Combine(folder, $"{Path.GetFileNameWithoutExtension(name)} ({number}){Path.GetExtension(name)}");
        return path;
    }

    private static async Task WriteNewAsync(string path, byte[] data)
    {
        new FileInfo(path).Directory?.Create();
        var file = File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write);
        try
        {
            using (file)
                await RandomAccess.WriteAsync(file, data, fileOffset: 0).ConfigureAwait(false);
        }
        catch (IOException)
        {
            File.Delete(path);
            throw;
        }
    }
}
