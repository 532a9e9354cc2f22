using System.Globalization;

namespace Quorvane.Desktop;

/// <summary>Writes the app's log to its data folder until disposed.</summary>
internal sealed class LogFile : IDisposable
{
    private const int MaxBytes = 2 * 1024 * 1024;

    private readonly RollingFile _file;
    private string? _lastError;

    public LogFile(string folder)
    {
        FullPath = Path.Combine(folder, "quorvane.log");
        _file = new RollingFile(FullPath, MaxBytes);
        Log.Written += Write;
        TaskScheduler.UnobservedTaskException += OnUnobserved;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    public string FullPath { get; }

    public void Dispose()
    {
        Log.Written -= Write;
        TaskScheduler.UnobservedTaskException -= OnUnobserved;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
    }

    private static void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e) => Log.Exception(e.Exception);

    // Another thread's fault ends the process in any case; this way its stack trace goes to the log alone.
    private static void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        var failure = (Exception)e.ExceptionObject;
        Log.Exception(failure);
        Environment.Exit(CommandLine.Report(failure));
    }

    private void Write(LogEntry entry)
    {
        // A fault that comes back every frame would soon push out the lines that led up to it.
        var line = entry.ToString();
        if (Interlocked.Exchange(ref _lastError, entry.Exception is null ? null : line) == line)
            return;

        var now = TimeProvider.System.GetUtcNow();
        _file.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{now:yyyy-MM-dd HH:mm:ss.fff}Z {line}"));
    }
}
