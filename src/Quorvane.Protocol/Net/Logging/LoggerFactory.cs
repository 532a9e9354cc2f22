namespace Logging;

/// <summary>Makes the loggers that share one output.</summary>
public sealed class LoggerFactory(LogOutput output)
{
    public ILogger CreateLogger(string category) => new Logger(category, output);
}
