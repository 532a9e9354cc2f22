using System.Text;
using System.Text.Unicode;

namespace KELD.Persistent;

/// <summary>The outcome of reading a file; there is no data when it could not be read.</summary>
public readonly record struct ByteReadResult(IOResultStatus Status, string Path, byte[]? Data = null);

/// <summary>The outcome of reading a file as UTF-8; the text is empty when it could not be read.</summary>
public readonly record struct StringReadResult(IOResultStatus Status, string Path, string Data)
{
    public static implicit operator StringReadResult(ByteReadResult read) => Utf8.IsValid(read.Data)
        ? new(read.Status, read.Path, Encoding.UTF8.GetString(read.Data ?? []))
        : new(IOResultStatus.ConversionError, read.Path, "");
}

/// <summary>The outcome of writing a file.</summary>
public readonly record struct WriteResult(IOResultStatus Status, string Path, int WrittenCount = 0);
