/*
 * Picks one of three outputs by level: Trace, Debug and Information share the first, Warning has
 * its own, and Error and Critical share the last.
 */
namespace Logging;

/// <summary>Writes lines of the form "category | message | exception".</summary>
public sealed class Logger(string category, LogOutput output) : ILogger
{
    public void Log(LogLevel level, string? message, Exception? exception = null)
    {
        var write = level switch
        {
            < LogLevel.Warning => output.Information,
            LogLevel.Warning => output.Warning,
            _ => output.Error,
        };
        write(exception is null ? $"{category} | {message}" : $"{category} | {message} | {exception}");
    }
}
