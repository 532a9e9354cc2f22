namespace Quorvane.Engine;

/// <summary>Keeps a key in a file that only its owner can read, for systems without a key store of their own.</summary>
public sealed class KeyFile(string path) : IKeyStorage
{
    public byte[]? Load() => File.Exists(path) ? File.ReadAllBytes(path) : null;

    public void Store(byte[] key)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

        new FileInfo(path).Directory?.Create();
        var temporaryPath = $"{path}.{Path.GetRandomFileName()}.tmp";
        using (var file = new FileStream(temporaryPath, options))
        {
            file.Write(key);
            file.Flush(flushToDisk: true);
        }

        // A new key is made only when the one here could not be used; it may still open an account by hand.
        if (File.Exists(path))
            DamagedFile.KeepAside(path);
        File.Move(temporaryPath, path, overwrite: true);
    }
}
