using KELD.Persistent;

namespace KELD.Utilities;

/// <summary>What the app takes for a picture when the player names a file.</summary>
public static class PictureFiles
{
    /// <summary>The largest file that is worth reading, of a picture that the player names.</summary>
    public const long LargestFile = 64 << 20;

    public static IReadOnlyList<string> Extensions { get; } = [".jpg", ".png", ".jpeg"];

    public static FileDialogOptions DialogOptions => new() { Extensions = Extensions };

    /// <summary>
    /// Reads a named file, never more of it than the limit. Devices, pipes and the like say that they hold nothing, so
    /// only a regular file is ever opened, and one that holds more than it says gives nothing.
    /// </summary>
    public static Task<PictureRead> ReadAsync(string path, long limit = LargestFile) =>
        FileWork.Track(Task.Run(() => Read(path, limit)));

    private static PictureRead Read(string path, long limit)
    {
        try
        {
            // A link answers for what it leads to.
            var length = new FileInfo(path).Length;
            if (length > limit)
                return new(IOResultStatus.Success, IsTooLarge: true);
            if (length == 0)
                return new(IOResultStatus.Success, []);

            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
            var data = new byte[length];
            var filled = file.ReadAtLeast(data, data.Length, throwOnEndOfStream: false);
            if (file.ReadByte() >= 0)
                return new(IOResultStatus.Success, []);
            return new(IOResultStatus.Success, filled == length ? data : data[..filled]);
        }
        catch (Exception exception)
        {
            return new(SafeFileHandler.HandleException(exception));
        }
    }
}

/// <summary>A named file as it was read: its bytes, none when it is no file at all, or why it was not read.</summary>
public readonly record struct PictureRead(IOResultStatus Status, byte[]? Data = null, bool IsTooLarge = false);
