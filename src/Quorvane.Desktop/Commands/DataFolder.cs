using System.Security.Cryptography;
using System.Text;
using KELD.Persistent;

namespace Quorvane.Desktop;

/// <summary>A folder of saved data that no other running copy can use until this is disposed.</summary>
public sealed class DataFolder : IDisposable
{
    private const int LongestName = 48;

    private readonly FileStream _lock;

    private DataFolder(string path, FileStream lockFile)
    {
        FullPath = path;
        _lock = lockFile;
    }

    public static string DefaultRoot => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "Quorvane");

    public string FullPath { get; }

    /// <summary>The defaults and the root's settings file.</summary>
    public static GameSettings ReadSettings(string root)
    {
        try
        {
            return GameSettings.Load(root);
        }
        catch (FormatException broken)
        {
            throw new CommandException(broken.Message, broken);
        }
    }

    /// <summary>Where a server that runs under this root keeps its data.</summary>
    public static string OfServer(string root) => Path.Combine(root, "server");

    /// <summary>One for each server and transport, so that load tests can run side by side.</summary>
    public static string OfBots(string root, GameSettings settings) =>
        OfPlayer(Path.Combine(root, "bots", settings.Servers[0].Transport.ToString().ToLowerInvariant()), settings);

    /// <summary>The player's folder for exactly these servers, so that no other server ever gets its credentials.</summary>
    public static string OfPlayer(string root, GameSettings settings)
    {
        var endPoints = settings.Servers.Select(server => $"{settings.HostOf(server).ToLowerInvariant()}:{server.Port}");
        var identity = string.Join(' ', endPoints.Distinct().Order(StringComparer.Ordinal));
        if (identity == "")
            return Path.Combine(root, "local");

        var readable = string.Concat(identity.Take(LongestName).Select(c => char.IsAsciiLetterOrDigit(c) || c == '.' ? c : '_'));
        var digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(identity)), 0, 8);
        return Path.Combine(root, "servers", $"{readable}-{digest}");
    }

    /// <summary>Makes the folder if need be. The system lets go of the lock however the process ends.</summary>
    public static DataFolder Lock(string path)
    {
        var lockPath = Path.Combine(path, "lock");
        try
        {
            Directory.CreateDirectory(path);
            var folder = new DataFolder(path, new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None));
            try
            {
                folder.DeleteUnfinishedSaves();
                return folder;
            }
            catch
            {
                folder.Dispose();
                throw;
            }
        }
        catch (IOException error) when (File.Exists(lockPath))
        {
            throw new CommandException($"Another running copy of Quorvane is using the data folder {path}.", error)
            {
                IsUnusableFolder = true,
            };
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new CommandException($"The data folder {path} cannot be written to.", error) { IsUnusableFolder = true };
        }
    }

    public void Dispose() => _lock.Dispose();

    // Only a copy that was killed while it saved leaves any, and under the lock no other copy is saving.
    private void DeleteUnfinishedSaves()
    {
        var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint };
        foreach (var file in Directory.GetFiles(FullPath, "*.tmp", options))
            SafeFileHandler.Delete(file);
    }
}
