using System.Globalization;
using System.Text;

namespace KELD.Persistent;

/// <summary>The app's file service. It reports failures instead of throwing, and replaces a file whole or not at all.</summary>
public static class SafeFileHandler
{
    public static Task<ByteReadResult> ReadAsync(string path, CancellationToken cancellation = default) => File.Exists(path)
        ? FileWork.Track(ReadLockedAsync(path, cancellation))
        : Task.FromResult(new ByteReadResult(IOResultStatus.FileNotFound, path));

    public static async Task<StringReadResult> ReadStringAsync(string path, CancellationToken cancellation = default) =>
        await ReadAsync(path, cancellation);

    /// <summary>Writes of one path end in call order. The data must not change until the write has ended.</summary>
    public static Task<WriteResult> WriteAsync(string filePath, byte[] data, CancellationToken cancellation = default) =>
        FileWork.Track(WriteLockedAsync(filePath, data, cancellation));

    public static Task<WriteResult> WriteAsync(string filePath, string data, CancellationToken cancellation = default) =>
        WriteAsync(filePath, Encoding.UTF8.GetBytes(data), cancellation);

    /// <summary>Reads without taking the path's lock. An empty file counts as a failure.</summary>
    public static ByteReadResult Read(string filePath)
    {
        try
        {
            var data = File.ReadAllBytes(filePath);
            return new ByteReadResult(data.Length > 0 ? IOResultStatus.Success : IOResultStatus.GeneralError, filePath, data);
        }
        catch (Exception exception)
        {
            return new ByteReadResult(HandleException(exception), filePath);
        }
    }

    public static StringReadResult ReadString(string filePath) => Read(filePath);

    /// <summary>Writes without taking the path's lock.</summary>
    public static WriteResult Write(string filePath, byte[] data) => Replace(filePath, data, CancellationToken.None);

    /// <summary>Deletes without taking the path's lock. A file that is not there counts as deleted.</summary>
    public static bool Delete(string path) => Try(() => File.Delete(path));

    /// <summary>Moves a damaged file out of the way to the first free "PATH.unreadableN", and gives that path.</summary>
    public static string? SetAside(string path)
    {
        try
        {
            return DamagedFile.KeepAside(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Exception(exception);
            return null;
        }
    }

    /// <summary>Creates the folder that the file at the path belongs in.</summary>
    public static bool CreateDirectories(string path) => Try(() => CreateFolderOf(path));

    public static string GetTempFilePath(string filePath) => $"{filePath}.{Path.GetRandomFileName()}.tmp";

    public static string GenerateTimestampFilename(DateTime time, string? extension, string prefix = "", string suffix = "")
    {
        extension = string.IsNullOrWhiteSpace(extension) ? "data" : extension;
        var dot = extension.StartsWith('.') ? "" : ".";
        return prefix + time.ToString("yyyy-dd-M-HH-mm-ss", CultureInfo.InvariantCulture) + dot + extension + suffix;
    }

    /// <summary>Logs the exception and gives the status that stands for it.</summary>
    public static IOResultStatus HandleException(Exception exception)
    {
        Log.Exception(exception);
        return exception switch
        {
            PathTooLongException => IOResultStatus.InvalidPath,
            FileNotFoundException => IOResultStatus.FileNotFound,
            DirectoryNotFoundException => IOResultStatus.DirectoryNotFound,
            UnauthorizedAccessException => IOResultStatus.NotAuthorized,
            _ => IOResultStatus.GeneralError,
        };
    }

    private static async Task<ByteReadResult> ReadLockedAsync(string path, CancellationToken cancellation)
    {
        using var hold = await LockData.TryEnterReadLock(path).ConfigureAwait(ConfigureAwaitOptions.ForceYielding);
        if (hold is null)
            return new ByteReadResult(ReportLocked(path, "reading"), path);

        try
        {
            var data = await File.ReadAllBytesAsync(path, cancellation).ConfigureAwait(false);
            return new ByteReadResult(IOResultStatus.Success, path, data);
        }
        catch (Exception exception)
        {
            return new ByteReadResult(HandleException(exception), path);
        }
    }

    private static async Task<WriteResult> WriteLockedAsync(string path, byte[] data, CancellationToken cancellation)
    {
        // The write takes its place in the queue within the call, and goes on on a worker thread.
        using var hold = await LockData.TryEnterWriteLock(path).ConfigureAwait(ConfigureAwaitOptions.ForceYielding);
        return hold is null ? new WriteResult(ReportLocked(path, "writing"), path) : Replace(path, data, cancellation);
    }

    private static WriteResult Replace(string path, byte[] data, CancellationToken cancellation)
    {
        var temporaryPath = GetTempFilePath(path);
        try
        {
            CreateFolderOf(path);
            WriteToDisk(temporaryPath, data);
            cancellation.ThrowIfCancellationRequested();
            File.Move(temporaryPath, path, overwrite: true);
            return new WriteResult(IOResultStatus.Success, path, data.Length);
        }
        catch (Exception exception)
        {
            if (File.Exists(temporaryPath))
                Delete(temporaryPath);
            return new WriteResult(HandleException(exception), path);
        }
    }

    // Unflushed, a power cut could keep the rename and lose the content.
    private static void WriteToDisk(string path, byte[] data)
    {
        using var file = File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write);
        RandomAccess.Write(file, data, fileOffset: 0);
        RandomAccess.FlushToDisk(file);
    }

    private static void CreateFolderOf(string path) => new FileInfo(path).Directory?.Create();

    private static IOResultStatus ReportLocked(string path, string purpose)
    {
        Log.Error($"Failed to lock file {path} for {purpose} after 3s!");
        return IOResultStatus.FileLocked;
    }

    private static bool Try(Action operation)
    {
        try
        {
            operation();
            return true;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            return false;
        }
    }
}
