using System.Runtime.InteropServices;

namespace Quorvane.Engine;

/// <summary>Native memory for pixels, not cleared, and where there is much of it, in the system's large pages.</summary>
/// <remarks>
/// Pushed pixels land anywhere on a canvas, and a zoomed-out view reads rows far apart. In small pages nearly every
/// such pixel misses the processor's cache of addresses, which costs as much again as the pixel; a large page covers
/// 2 MB. Like any native memory it is freed when it is collected, if nobody disposed of it before.
/// </remarks>
internal sealed unsafe class PixelMemory : IDisposable
{
    private const nuint LargePage = 2 << 20;

    // Linux's value for "back this range with large pages where you can".
    private const int AdviseLargePages = 14;

    private static bool _canAdvise = OperatingSystem.IsLinux();

    public PixelMemory(nuint bytes)
    {
        var isLarge = bytes >= LargePage;
        Address = (nint)NativeMemory.AlignedAlloc(bytes, isLarge ? LargePage : (nuint)sizeof(ulong));
        if (isLarge)
            AdviseLarge(Address, bytes);
    }

    ~PixelMemory() => Free();

    public nint Address { get; private set; }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    // Only advice: where the system has no large pages to give, or says no, the memory works all the same.
    private static void AdviseLarge(nint address, nuint bytes)
    {
        if (!_canAdvise)
            return;

        try
        {
            _ = Advise(address, bytes, AdviseLargePages);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            _canAdvise = false;
        }
    }

    [DllImport("libc", EntryPoint = "madvise")]
    private static extern int Advise(nint address, nuint length, int advice);

    private void Free()
    {
        if (Address == 0)
            return;

        NativeMemory.AlignedFree((void*)Address);
        Address = 0;
    }
}
