namespace Quorvane.Desktop.Tests;

public sealed class RealWindowTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData("software")]
    [InlineData("opengl")]
    public async Task TheWindowTakesAClickAndClosesCleanly(string renderer)
    {
        await using var window = await RealWindow.Open(["--data-dir", _data.Path], ("QUORVANE_RENDERER", renderer));

        await window.ClickMainButton();

        await window.Shows("only the backdrop", screen => screen.Pixels.All(pixel => pixel == 0xFF0F1115));
        window.Screenshot($"window-{renderer}");
        await window.Close();
        Assert.DoesNotContain("Error:", File.ReadAllText(_data.PathOf("local/quorvane.log")));
    }
}
