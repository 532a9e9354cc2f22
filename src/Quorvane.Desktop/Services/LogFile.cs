using System.Globalization;
using System.Threading.Channels;

namespace Quorvane.Desktop;

/// <summary>Writes the app's log to its data folder until disposed.</summary>
/// <remarks>A worker writes the lines, so that a line costs the thread that logs it next to nothing.</remarks>
public sealed class LogFile : IDisposable
{
    private const int MaxBytes = 2 * 1024 * 1024;

    private readonly RollingFile _file;
    private readonly Channel<string> _lines = Channel.CreateUnbounded<string>(new() { SingleReader = false });
    private readonly Lock _writing = new();
    private string? _lastError;

    public LogFile(string folder)
    {
        FullPath = Path.Combine(folder, "quorvane.log");
        _file = new RollingFile(FullPath, MaxBytes);
        _ = Task.Run(WriteAsLinesCome);
        Log.Written += Write;
        TaskScheduler.UnobservedTaskException += OnUnobserved;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    public string FullPath { get; }

    /// <summary>Writes every line logged so far before it returns.</summary>
    public void Flush()
    {
        lock (_writing)
        {
            while (_lines.Reader.TryRead(out var line))
                _file.Append(line);
            _file.Flush();
        }
    }

    public void Dispose()
    {
        Log.Written -= Write;
        TaskScheduler.UnobservedTaskException -= OnUnobserved;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        _lines.Writer.TryComplete();
        Flush();
        _file.Close();
    }

    private static void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e) => Log.Exception(e.Exception);

    // Another thread's fault ends the process in any case; this way its stack trace goes to the log alone.
    private void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        var failure = (Exception)e.ExceptionObject;
        Log.Exception(failure);
        Flush();
        Environment.Exit(CommandLine.Report(failure));
    }

    private void Write(LogEntry entry)
    {
        // A fault that comes back every frame would soon push out the lines that led up to it.
        var line = entry.ToString();
        if (Interlocked.Exchange(ref _lastError, entry.Exception is null ? null : line) == line)
            return;

        var now = TimeProvider.System.GetUtcNow();
        _lines.Writer.TryWrite(string.Create(CultureInfo.InvariantCulture, $"{now:yyyy-MM-dd HH:mm:ss.fff}Z {line}"));
    }

    private async Task WriteAsLinesCome()
    {
        while (await _lines.Reader.WaitToReadAsync().ConfigureAwait(false))
            Flush();
    }
}
