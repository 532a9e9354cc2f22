using System.Runtime.CompilerServices;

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
    /// <summary>Every line but the debug ones.</summary>
    public static event Action<LogEntry>? Written;

    /// <summary>The debug lines, which are not even made while nothing listens here.</summary>
    public static event Action<LogEntry>? DebugWritten;

    public static void Debug(string message) => DebugWritten?.Invoke(new LogEntry(LogSeverity.Debug, message));

    /// <summary>A debug line whose text is put together only if something hears it, as for a line in each push.</summary>
    public static void Debug(ref DebugLine line)
    {
        if (line.IsHeard)
            Debug(line.ToStringAndClear());
    }

    public static void Info(string message) => Written?.Invoke(new LogEntry(LogSeverity.Info, message));

    public static void Warning(string message) => Written?.Invoke(new LogEntry(LogSeverity.Warning, message));

    public static void Error(string message) => Written?.Invoke(new LogEntry(LogSeverity.Error, message));

    public static void Exception(Exception exception) =>
        Written?.Invoke(new LogEntry(LogSeverity.Error, exception.Message, exception));

    /// <summary>The text of a debug line, put together only while something listens for debug lines.</summary>
    [InterpolatedStringHandler]
    public ref struct DebugLine
    {
        private DefaultInterpolatedStringHandler _text;

        public DebugLine(int literalLength, int formattedCount, out bool isHeard)
        {
            isHeard = IsHeard = DebugWritten is not null;
            if (IsHeard)
                _text = new DefaultInterpolatedStringHandler(literalLength, formattedCount);
        }

        public bool IsHeard { get; }

        public void AppendLiteral(string value) => _text.AppendLiteral(value);

        public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

        public string ToStringAndClear() => _text.ToStringAndClear();
    }
}
