namespace Logging;

/// <summary>How much a log line matters, from the least to the most.</summary>
public enum LogLevel
{
    Trace,
    Debug,
    Information,
    Warning,
    Error,
    Critical,
}
