/*
 * Funnels the level-specific helpers into the one Log method, so an implementer must write only
 * that; IsEnabled answers true for every level unless overridden.
 */
namespace Logging;

/// <summary>The log of one category of the network code.</summary>
public interface ILogger
{
    void Log(LogLevel level, string? message, Exception? exception = null);

    bool IsEnabled(LogLevel level) => true;

    void LogInformation(string message) => Log(LogLevel.Information, message);

    void LogWarning(string message) => Log(LogLevel.Warning, message);

    void LogError(string message) => Log(LogLevel.Error, message);

    void LogError(Exception exception, string message) => Log(LogLevel.Error, message, exception);
}
