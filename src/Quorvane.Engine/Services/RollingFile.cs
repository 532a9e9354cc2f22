using System.Text;

namespace Quorvane.Engine;

/// <summary>A file of lines, such as the log, that moves to "NAME.old" when full and so takes at most twice its limit.</summary>
/// <remarks>The file stays open between lines, since opening it costs far more than a line.</remarks>
public sealed class RollingFile(string path, int maxBytes)
{
    private readonly Lock _gate = new();
    private FileStream? _stream;

    private string OldPath => path + ".old";

    /// <summary>Safe on any thread. A line that cannot be written is dropped, as there is nowhere left to report it.</summary>
    public bool AppendLine(string line) => Append(line, flush: true);

    /// <summary>As <see cref="AppendLine"/>, but the line may wait in memory for <see cref="Flush"/>.</summary>
    public bool Append(string line, bool flush = false)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        if (bytes.Length > maxBytes)
            return false;

        return Attempt(() =>
        {
            Write(bytes);
            if (flush)
                _stream?.Flush();
        });
    }

    /// <summary>Hands what waits in memory to the system. False when that failed.</summary>
    public bool Flush() => Attempt(() => _stream?.Flush());

    /// <summary>Writes what waits and lets the file go. The next line opens it again.</summary>
    public void Close()
    {
        lock (_gate)
        {
            try
            {
                _stream?.Dispose();
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // The lines that waited are lost with the disk that refused them.
            }

            _stream = null;
        }
    }

    public void Delete()
    {
        lock (_gate)
        {
            Close();
            File.Delete(path);
            File.Delete(OldPath);
        }
    }

    // A disk that refuses a step lets the file go; the next line opens it again.
    private bool Attempt(Action step)
    {
        lock (_gate)
        {
            try
            {
                step();
                return true;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Close();
                return false;
            }
        }
    }

    private void Write(byte[] bytes)
    {
        _stream ??= Open();
        if (_stream.Position > 0 && _stream.Position + bytes.Length > maxBytes)
        {
            Close();
            File.Move(path, OldPath, overwrite: true);
            _stream = Open();
        }

        _stream.Write(bytes);
    }

    private FileStream Open()
    {
        new FileInfo(path).Directory?.Create();
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }
}
