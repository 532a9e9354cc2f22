using SkiaSharp;

namespace Quorvane.Desktop.Tests;

public sealed class RealWindowTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData("software")]
    [InlineData("opengl")]
    public async Task APlayerAcceptsTheTermsOnceAndComesBackStraightIntoTheGame(string renderer)
    {
        await using (var first = await Open(renderer))
        {
            await first.ClickMainButton();
            await first.Shows("the game", IsInTheGame);
            first.Screenshot($"window-{renderer}");
            await first.Close();
        }

        await using (var second = await Open(renderer))
        {
            await second.Until("the server is reached again", () => Task.FromResult(Connections() >= 2));
            await second.Shows("the game", IsInTheGame);
            await second.Close();
        }

        Assert.Contains($"Drawing in {renderer}", LogText(), StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Error:", LogText());
    }

    // The loading picture reaches the window's edge; a board that is fitted into the window does not.
    private static bool IsInTheGame(SKBitmap screen) => screen.GetPixel(2, RealWindow.Height / 2) == 0xFF0F1115;

    private Task<RealWindow> Open(string renderer) =>
        RealWindow.Open(["--data-dir", _data.Path], ("QUORVANE_RENDERER", renderer));

    private int Connections() => LogText().AsSpan().Count("UdpTransportProvider | Peer connected");

    private string LogText() => File.ReadAllText(_data.PathOf("local/quorvane.log"));
}
