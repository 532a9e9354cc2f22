using System.Diagnostics;
using System.Globalization;

namespace Quorvane.Testing;

/// <summary>A process that a test started, and that does not outlive it.</summary>
public sealed class ChildProcess : IAsyncDisposable
{
    /// <summary>How long anything may take before it counts as hanging, also on a loaded machine.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly Process _process;
    private readonly Task<string> _errors;

    public ChildProcess(string program, IEnumerable<string> arguments, params IEnumerable<(string Name, string? Value)> variables)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in variables)
            start.Environment[name] = value;
        _process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        _errors = _process.StandardError.ReadToEndAsync();
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    public TimeSpan ProcessorTime => _process.TotalProcessorTime;

    /// <summary>The bytes that are resident now, and the most that ever were.</summary>
    public (long Resident, long Peak) Memory
    {
        get
        {
            _process.Refresh();
            return (_process.WorkingSet64, _process.PeakWorkingSet64);
        }
    }

    /// <summary>The built game, cut off from the display, the key store and the session of whoever runs the tests.</summary>
    public static ChildProcess OfQuorvane(IEnumerable<string> arguments, params IEnumerable<(string, string?)> variables) => new(
        "dotnet",
        [Path.Combine(AppContext.BaseDirectory, "Quorvane.Desktop.dll"), .. arguments],
        [("DISPLAY", null), ("WAYLAND_DISPLAY", "none"), ("DBUS_SESSION_BUS_ADDRESS", "disabled:"), .. variables]);

    public async Task<string> ReadLine()
    {
        var line = await _process.StandardOutput.ReadLineAsync().WaitAsync(Patience);
        return line ?? throw new InvalidOperationException($"{_process.StartInfo.FileName} ended early: {await _errors}");
    }

    /// <summary>The port of a server's first line, which says "listening on 127.0.0.1:PORT, logging to ...".</summary>
    public async Task<int> ReadPort()
    {
        var line = await ReadLine();
        return int.Parse(line.Split(' ')[2].TrimEnd(',').Split(':')[^1], CultureInfo.InvariantCulture);
    }

    /// <summary>Waits for the end. The output is what <see cref="ReadLine"/> has not taken.</summary>
    public async Task<(int ExitCode, string Output, string Errors)> Exit()
    {
        var output = await _process.StandardOutput.ReadToEndAsync().WaitAsync(Patience);
        await _process.WaitForExitAsync().WaitAsync(Patience);
        return (_process.ExitCode, output, await _errors);
    }

    /// <summary>Asks the process to end, and checks that it does so cleanly and without a word of complaint.</summary>
    public async Task Stop()
    {
        await Terminate();
        var (exitCode, _, errors) = await Exit();
        Assert.Equal((0, ""), (exitCode, errors));
    }

    public async Task Terminate()
    {
        using var kill = Process.Start("sh", ["-c", $"kill -TERM {Id}"]);
        await kill.WaitForExitAsync();
    }

    /// <summary>Ends the process without warning.</summary>
    public void Kill() => _process.Kill();

    public async ValueTask DisposeAsync()
    {
        Kill();
        await _process.WaitForExitAsync();
        _process.Dispose();
    }
}
