namespace Logging;

/// <summary>Writes lines of the form "category | message | exception".</summary>
public sealed class Logger(string category, LogOutput output) : ILogger
{
    public void LogInformation(string message) => output.Information(Line(message));

    public void LogWarning(string message) => output.Warning(Line(message));

    public void LogError(string message) => output.Error(Line(message));

    public void LogError(Exception exception, string message) => LogError($"{message} | {exception}");

    private string Line(string message) => $"{category} | {message}";
}
