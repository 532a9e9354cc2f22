namespace Quorvane.Engine;

/// <summary>How much a log line matters.</summary>
public enum LogSeverity
{
    /// <summary>What only a developer chasing a fault needs, such as a line for each push: the log file leaves it out.</summary>
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>One line of the log, with the exception behind it when there is one.</summary>
public sealed record LogEntry(LogSeverity Severity, string Message, Exception? Exception = null)
{
    /// <summary>The app whose code wrote the line, or null where none did.</summary>
    public Stage? App { get; init; } = Stage.Owner;

    public override string ToString() => $"{Severity}: {Exception?.ToString() ?? Message}";
}

/// <summary>The app's log. Any thread may write; the host decides where the lines go.</summary>
public static class Log
{
    public static event Action<LogEntry>? Written;

    public static void Debug(string message) => Written?.Invoke(new LogEntry(LogSeverity.Debug, message));

    public static void Info(string message) => Written?.Invoke(new LogEntry(LogSeverity.Info, message));

    public static void Warning(string message) => Written?.Invoke(new LogEntry(LogSeverity.Warning, message));

    public static void Error(string message) => Written?.Invoke(new LogEntry(LogSeverity.Error, message));

    public static void Exception(Exception exception) =>
        Written?.Invoke(new LogEntry(LogSeverity.Error, exception.Message, exception));
}
