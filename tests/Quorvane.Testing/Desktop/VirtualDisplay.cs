using System.Buffers.Binary;
using SkiaSharp;

namespace Quorvane.Testing;

/// <summary>An X display of its own, in memory, with a pointer and a keyboard to work.</summary>
public sealed class VirtualDisplay : IAsyncDisposable
{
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
        // The screen is kept as an XWD file: a header, 12 bytes for each entry of the colour map, then the pixels.
        var file = File.ReadAllBytes(Path.Combine(_folder.Path, "Xvfb_screen0"));
        var start = BinaryPrimitives.ReadInt32BigEndian(file) + 12 * BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(76));
        for (var alpha = start + 3; alpha < file.Length; alpha += 4)
            file[alpha] = byte.MaxValue;

        var bitmap = new SKBitmap(_layout);
        file.AsSpan(start, _layout.BytesSize).CopyTo(bitmap.GetPixelSpan());
        return bitmap;
    }

    public async ValueTask DisposeAsync()
    {
        // Killed outright, the server would leave its socket behind.
        await _server.Terminate();
        await _server.Exit();
        await _server.DisposeAsync();
        _folder.Dispose();
    }
}
