using System.Text;

namespace KELD.Persistent;

/// <summary>Keeps objects in files, one for each name, as scrambled JSON. Main thread only.</summary>
public sealed class DataManager(string dataFolder, byte[]? scrambleKey = null)
{
    // Files can be read only under the key that they were saved with. It is no protection: an object encrypts its secrets.
    private readonly byte[] _key = scrambleKey ?? [1, 2, 3, 4, 5, 6, 7, 8, 9];
    private readonly HashSet<string> _unreadablePaths = [];

    public string InternalStoragePath => dataFolder;

    public StorageTrouble Trouble { get; } = new(dataFolder);

    public string DataPath => Path.Combine(dataFolder, "data");

    public static string GetFileName(string name) => $"{name.ToLowerInvariant()}.bytes";

    public static string EncryptOrDecrypt(string text, byte[] key) =>
        string.Concat(text.Select((unit, index) => (char)(unit ^ key[index % key.Length])));

    public string GetFilePath(string name) => Path.Combine(DataPath, GetFileName(name));

    /// <summary>Starts writing the object as it is now. A failure is told, and leaves the previous file.</summary>
    public void Save(string name, object data)
    {
        var path = GetFilePath(name);
        if (_unreadablePaths.Contains(path) && !TrySetAside(path))
        {
            Trouble.ReportWrite(new WriteResult(IOResultStatus.GeneralError, path));
            return;
        }

        NoteIfFailed(SafeFileHandler.WriteAsync(path, EncryptOrDecrypt(SavedFields.ToJson(data), _key)));
    }

    /// <summary>Tells the player of a write of their work that failed, and gives the write.</summary>
    public Task<WriteResult> NoteIfFailed(Task<WriteResult> write)
    {
        // Not handed to the fault log, whose wait a test would count as work still to do; nothing here throws.
        _ = TellWhenWritten(write);
        return write;
    }

    /// <summary>Overwrites the fields that the file has values for. A file that cannot be read changes nothing.</summary>
    public async Task LoadAsync(string name, object data)
    {
        var path = GetFilePath(name);
        var read = await SafeFileHandler.ReadStringAsync(path);
        if (read.Status == IOResultStatus.ConversionError)
            Log.Error($"The saved file {path} is not UTF-8 text.");

        var loaded = read.Status == IOResultStatus.Success && TryOverwrite(data, read.Data);
        if (loaded || read.Status == IOResultStatus.FileNotFound)
            _unreadablePaths.Remove(path);
        else
            _unreadablePaths.Add(path);
    }

    /// <summary>The object's file is there but its last load could not read it, so the next save keeps it aside.</summary>
    public bool CouldNotRead(string name) => _unreadablePaths.Contains(GetFilePath(name));

    /// <summary>Has the next save move the present file out of the way in place of replacing it.</summary>
    public void KeepAside(string name) => _unreadablePaths.Add(GetFilePath(name));

    public void Delete(string name) => SafeFileHandler.Delete(GetFilePath(name));

    private async Task TellWhenWritten(Task<WriteResult> write) => Trouble.ReportWrite(await write.ConfigureAwait(false));

    private bool TryOverwrite(object data, string scrambled)
    {
        try
        {
            if (scrambled.Length > 0)
                SavedFields.Overwrite(data, EncryptOrDecrypt(scrambled, _key));
            return true;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            return false;
        }
    }

    /// <summary>A file that could not be loaded may be the only copy of the player's account, so no save replaces it.</summary>
    private bool TrySetAside(string path)
    {
        if (!File.Exists(path) || SafeFileHandler.SetAside(path) is not null)
        {
            _unreadablePaths.Remove(path);
            return true;
        }

        return false;
    }
}
