using System.Runtime.InteropServices;

namespace Quorvane.Server;

/// <summary>How many files and sockets the process may have open, raised as far as the system allows.</summary>
internal static class FileLimit
{
    // Windows has no such limit; its sockets are bounded by memory.
    private const int WithoutLimit = 65_536;

    // The soft limit can go no higher than this on macOS, whatever the hard one says.
    private const ulong MacOpenMax = 10_240;

    /// <summary>Raises the soft limit to the hard one where allowed, and gives what it is then.</summary>
    public static int Raise()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
            return WithoutLimit;

        try
        {
            var resource = OperatingSystem.IsLinux() ? 7 : 8;
            if (GetLimit(resource, out var limit) != 0)
                return WithoutLimit;

            var wanted = OperatingSystem.IsMacOS() ? Math.Min(limit.Hard, MacOpenMax) : limit.Hard;
            if (limit.Soft < wanted && SetLimit(resource, limit with { Soft = wanted }) == 0)
                limit = limit with { Soft = wanted };
            return (int)Math.Min(limit.Soft, int.MaxValue);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return WithoutLimit;
        }
    }

    [DllImport("libc", EntryPoint = "getrlimit")]
    private static extern int GetLimit(int resource, out Limit limit);

    [DllImport("libc", EntryPoint = "setrlimit")]
    private static extern int SetLimit(int resource, in Limit limit);

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct Limit(ulong Soft, ulong Hard);
}
