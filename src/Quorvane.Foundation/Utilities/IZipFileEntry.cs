namespace KELD.Utilities;

/// <summary>A file to be put into an archive.</summary>
public interface IZipFileEntry
{
    /// <summary>The entry's name in the archive.</summary>
    string Name { get; }

    /// <summary>The absolute path of the file.</summary>
    string Path { get; }
}
