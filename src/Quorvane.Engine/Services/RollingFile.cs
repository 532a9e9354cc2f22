using System.Text;

namespace Quorvane.Engine;

/// <summary>A file of lines, such as the log, that moves to "NAME.old" when full and so takes at most twice its limit.</summary>
public sealed class RollingFile(string path, int maxBytes)
{
    private readonly Lock _gate = new();

    private string OldPath => path + ".old";

    /// <summary>Safe on any thread. A line that cannot be written is dropped, as there is nowhere left to report it.</summary>
    public bool AppendLine(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        if (bytes.Length > maxBytes)
            return false;

        try
        {
            Append(bytes);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Delete()
    {
        lock (_gate)
        {
            File.Delete(path);
            File.Delete(OldPath);
        }
    }

    private void Append(byte[] bytes)
    {
        lock (_gate)
        {
            var file = new FileInfo(path);
            if (!file.Exists)
                file.Directory?.Create();
            else if (file.Length + bytes.Length > maxBytes)
                File.Move(path, OldPath, overwrite: true);
            File.AppendAllBytes(path, bytes);
        }
    }
}
