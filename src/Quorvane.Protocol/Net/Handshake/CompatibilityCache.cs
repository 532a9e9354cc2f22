using System.Text;
using GeneratedCode.Serialization;
using Routing.Compatibility;

namespace LiteClient.Handshake;

/// <summary>The file that keeps the route list of one server version. It only saves a call, so no failure is fatal.</summary>
internal sealed class CompatibilityCache(string path, LogOutput log)
{
    // Leaves room for the rest of the name and the temporary suffix within the usual limit of 255.
    private const int MaxVersionBytes = 128;

    // Windows' list on every system, so that one version text behaves alike everywhere.
    private const string InvalidCharacters = "/\\:*?\"<>|";

    /// <summary>Null when the version, which is the server's word, cannot be part of a file name.</summary>
    public static CompatibilityCache? For(string folder, string serverVersion, LogOutput log)
    {
        var usable = Encoding.UTF8.GetByteCount(serverVersion) <= MaxVersionBytes
            && !serverVersion.Any(character => char.IsControl(character) || InvalidCharacters.Contains(character));
        return usable ? new CompatibilityCache(Path.Combine(folder, $"compat_cache_{serverVersion}.dat"), log) : null;
    }

    /// <summary>A file that cannot be read, or whose list makes <paramref name="use"/> throw, is deleted.</summary>
    public bool TryLoad(Action<CompatibilityInfo?> use)
    {
        if (!File.Exists(path))
            return false;

        try
        {
            var index = 0;
            use(CompatibilityInfoSerialization.Deserialize(File.ReadAllBytes(path), ref index));
            return true;
        }
        catch (Exception exception)
        {
            log.Warning($"Discarding the unusable route list {path}: {exception.Message}");
            Try(() => File.Delete(path));
            return false;
        }
    }

    public void Save(CompatibilityInfo? list)
    {
        var bytes = new byte[CompatibilityInfoSerialization.GetSize(list)];
        var index = 0;
        CompatibilityInfoSerialization.Serialize(list, bytes, ref index);

        // A name of its own, so that clients that share the folder need no lock.
        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        Try(() =>
        {
            new FileInfo(path).Directory?.Create();
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
        });
        if (File.Exists(temporary))
            Try(() => File.Delete(temporary));
    }

    private void Try(Action change)
    {
        try
        {
            change();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not update the route list {path}: {exception.Message}");
        }
    }
}
