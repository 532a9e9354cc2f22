using Microsoft.Data.Sqlite;
using Quorvane.Server;

namespace Quorvane.Desktop;

/// <summary>The failures of a start that the window tells of as well as the terminal: those of the data it keeps.</summary>
public static class StartFailure
{
    private const int SqliteFull = 13;
    private const int NoSpaceLeft = 28;
    private const int WindowsDiskFull = 0x70;
    private const int WindowsHandleDiskFull = 0x27;

    /// <summary>What to tell the player, or null for a failure that the terminal alone tells of.</summary>
    public static string? SentenceFor(Exception failure, string dataFolder)
    {
        if (Causes(failure).Any(IsDiskFull))
            return $"The disk that holds the data folder {dataFolder} is full. Make room on it, then start Quorvane again.";
        return failure is CommandException { IsUnusableFolder: true } or ServerException ? failure.Message : null;
    }

    private static IEnumerable<Exception> Causes(Exception failure)
    {
        for (Exception? cause = failure; cause is not null; cause = cause.InnerException)
            yield return cause;
    }

    private static bool IsDiskFull(Exception cause) => cause switch
    {
        SqliteException sqlite => sqlite.SqliteErrorCode == SqliteFull,
        IOException when OperatingSystem.IsWindows() => (cause.HResult & 0xFFFF) is WindowsDiskFull or WindowsHandleDiskFull,
        IOException => cause.HResult == NoSpaceLeft,
        _ => false,
    };
}
