using System.Buffers.Binary;
using SkiaSharp;

namespace Quorvane.Testing;

/// <summary>An X display of its own, in memory, with a pointer and a keyboard to work.</summary>
public sealed class VirtualDisplay : IAsyncDisposable
{
    // Enough of the screen file's header to find where its pixels start.
    private const int HeaderBytesRead = 80;

    private readonly TempFolder _folder = new();
    private readonly ChildProcess _server;
    private readonly SKImageInfo _layout;
    private readonly Task<string> _number;

    public VirtualDisplay(int width, int height)
    {
        _layout = new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Opaque);
        _server = new ChildProcess(
            "Xvfb", ["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-fbdir", _folder.Path, "-noreset", "-nocursor"]);
        _number = _server.ReadLine();
    }

    /// <summary>The variable that leads a program here, once the display is up.</summary>
    public async Task<(string, string?)> Variable() => ("DISPLAY", $":{await _number}");

    /// <summary>Runs xdotool; the answer is what it printed, or null when it failed.</summary>
    public async Task<string?> Xdotool(params object[] arguments)
    {
        var words = arguments.Select(argument => $"{argument}");
        await using var tool = new ChildProcess("xdotool", words, await Variable(), ("LC_ALL", "C.UTF-8"));
        return await tool.Exit() is (0, var output, _) ? output.Trim() : null;
    }

    public SKBitmap Capture()
    {
        var file = File.ReadAllBytes(ScreenFile);
        var start = PixelsStart(file);
        for (var alpha = start + 3; alpha < file.Length; alpha += 4)
            file[alpha] = byte.MaxValue;

        var bitmap = new SKBitmap(_layout);
        file.AsSpan(start, _layout.BytesSize).CopyTo(bitmap.GetPixelSpan());
        return bitmap;
    }

    /// <summary>The bytes of the screen's pixels that <see cref="ReadPixels"/> reads.</summary>
    public int PixelBytes => _layout.BytesSize;

    /// <summary>
    /// Reads the screen's pixels into <paramref name="into"/>, <see cref="PixelBytes"/> long, as the server keeps them:
    /// blue, green, red and a byte that may be anything. Several times as quick as <see cref="Capture"/>, for telling
    /// the pictures that come one after another apart.
    /// </summary>
    public void ReadPixels(Span<byte> into)
    {
        using var file = File.OpenHandle(ScreenFile);
        Span<byte> header = stackalloc byte[HeaderBytesRead];
        RandomAccess.Read(file, header, 0);
        if (RandomAccess.Read(file, into[..PixelBytes], PixelsStart(header)) < PixelBytes)
            throw new IOException("The screen's file ended before its pixels did.");
    }

    public async ValueTask DisposeAsync()
    {
        // Killed outright, the server would leave its socket behind.
        await _server.Terminate();
        await _server.Exit();
        await _server.DisposeAsync();
        _folder.Dispose();
    }

    private string ScreenFile => Path.Combine(_folder.Path, "Xvfb_screen0");

    // The screen is kept as an XWD file: a header, 12 bytes for each entry of the colour map, then the pixels.
    private static int PixelsStart(ReadOnlySpan<byte> file) =>
        BinaryPrimitives.ReadInt32BigEndian(file) + 12 * BinaryPrimitives.ReadInt32BigEndian(file[76..]);
}
