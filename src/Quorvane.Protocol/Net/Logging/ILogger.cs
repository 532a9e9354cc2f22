namespace Logging;

/// <summary>The log of one category of the network code.</summary>
public interface ILogger
{
    void LogInformation(string message);

    void LogWarning(string message);

    void LogError(string message);

    void LogError(Exception exception, string message);
}
