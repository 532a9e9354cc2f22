using System.Diagnostics;
using SkiaSharp;

namespace Quorvane.Testing;

/// <summary>The built game in a real window that fills a display of its own. Positions count from the top left.</summary>
public sealed class RealWindow : IAsyncDisposable
{
    public const int Width = 1280;
    public const int Height = 800;

    private static readonly SKColor Accent = 0xFF0ABEEB;
    private static readonly SKColor Backdrop = 0xFF0F1115;
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(100);

    private readonly VirtualDisplay _display;

    private RealWindow(VirtualDisplay display, ChildProcess game) => (_display, Game) = (display, game);

    public ChildProcess Game { get; }

    /// <summary>Starts the game and waits until its window is up and has the keyboard.</summary>
    public static async Task<RealWindow> Open(string[] arguments, params (string, string?)[] variables)
    {
        var display = new VirtualDisplay(Width, Height);
        var window = new RealWindow(display, ChildProcess.OfQuorvane(arguments, [await display.Variable(), .. variables]));
        try
        {
            await window.Until("the window opens", async () =>
                await display.Xdotool("search", "--onlyvisible", "--name", "^Quorvane", "windowfocus") is not null);
            await window.Do("mousemove", 0, 0);
            return window;
        }
        catch
        {
            await window.DisposeAsync();
            throw;
        }
    }

    /// <summary>The loading picture reaches the window's edge; a square board that is fitted into the window does not.</summary>
    public static bool ShowsBoard(SKBitmap screen) =>
        screen.GetPixel(2, Height / 2) == Backdrop && screen.GetPixel(Width / 2, Height / 2) != Backdrop;

    public Task Click(SKPointI at) => Do("mousemove", at.X, at.Y, "click", 1);

    /// <summary>Turns the wheel away from the player, which zooms in, or towards them for a negative count.</summary>
    public Task Wheel(SKPointI at, int notches) =>
        Do("mousemove", at.X, at.Y, "click", "--repeat", Math.Abs(notches), "--delay", 30, notches > 0 ? 4 : 5);

    public Task Type(string text) => Do("type", "--", text);

    /// <summary>Presses a key by its X name, such as "Return" or "ctrl+a".</summary>
    public Task Press(string key) => Do("key", key);

    /// <summary>Waits for a button in the accent colour, such as the one that accepts the terms, and clicks it.</summary>
    public async Task ClickMainButton()
    {
        SKPointI? button = null;
        await Shows("a main button", screen => (button = FindMainButton(screen)) is not null);
        await Click(button.GetValueOrDefault());
    }

    public SKBitmap Capture() => _display.Capture();

    /// <inheritdoc cref="VirtualDisplay.PixelBytes"/>
    public int PixelBytes => _display.PixelBytes;

    /// <inheritdoc cref="VirtualDisplay.ReadPixels"/>
    public void ReadPixels(Span<byte> into) => _display.ReadPixels(into);

    /// <summary>Waits until the screen shows something, and gives up when the game ends or patience runs out.</summary>
    public Task Shows(string what, Func<SKBitmap, bool> isShown) => Until($"the screen shows {what}", () =>
    {
        using var screen = Capture();
        return Task.FromResult(isShown(screen));
    });

    /// <summary>Writes artifacts/screens/NAME.png, for people to look at.</summary>
    public void Screenshot(string name)
    {
        using var screen = Capture();
        using var pixels = screen.PeekPixels();
        Repository.SaveScreenshot(name, pixels);
    }

    /// <summary>Closes the game and checks that it ended cleanly.</summary>
    public Task Close() => Game.Stop();

    public async ValueTask DisposeAsync()
    {
        await Game.DisposeAsync();
        await _display.DisposeAsync();
    }

    public async Task Until(string what, Func<Task<bool>> holds)
    {
        var waited = Stopwatch.StartNew();
        while (!await holds())
        {
            if (Game.HasExited)
                Assert.Fail($"The game ended before {what}: {await Game.Exit()}");
            Assert.True(waited.Elapsed < ChildProcess.Patience, $"Gave up waiting until {what}.");
            await Task.Delay(PollInterval, TimeProvider.System);
        }
    }

    private static SKPointI? FindMainButton(SKBitmap screen)
    {
        const int Inset = 4;
        const int LeastWidth = 120;
        var topEdge = screen.Pixels.AsSpan().IndexOf([.. Enumerable.Repeat(Accent, LeastWidth)]);
        return topEdge < 0 ? null : new SKPointI(topEdge % Width + Inset, topEdge / Width + Inset);
    }

    private async Task Do(params object[] command) => Assert.NotNull(await _display.Xdotool(command));
}
