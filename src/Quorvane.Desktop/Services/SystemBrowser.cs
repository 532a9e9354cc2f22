using System.Diagnostics;
using static SDL.SDL3;

namespace Quorvane.Desktop;

/// <summary>Starts the system's browser, and tells whether one took the address.</summary>
internal static class SystemBrowser
{
    private const string LinuxOpener = "xdg-open";

    // The opener fails at once when it finds no browser; one that it started may keep it running.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);

    public static Task<bool> Launch(string address) =>
        OperatingSystem.IsLinux() ? LaunchOnLinux(address) : Task.FromResult<bool>(SDL_OpenURL(address));

    // The window's own launcher reports success on Linux even when no opener exists.
    private static async Task<bool> LaunchOnLinux(string address)
    {
        if (FindOnPath(LinuxOpener) is not { } opener)
            return false;

        try
        {
            using var process = Process.Start(new ProcessStartInfo(opener, [address]) { UseShellExecute = false });
            if (process is null)
                return false;
            var exit = process.WaitForExitAsync();
            if (await Task.WhenAny(exit, Task.Delay(Patience, TimeProvider.System)) != exit)
                return true;
            return process.ExitCode == 0;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The browser could not be started: {exception.Message}");
            return false;
        }
    }

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);
}
