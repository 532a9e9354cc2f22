/*
 * Opens the developer tools as scenes in a headless host and checks the pixels they leave on their
 * canvas. Apart from the dump conversion, which needs no scene, each test opens a tool through
 * ToolScene, lets frames pass and reads Picture, which finds the canvas in the stage anew each
 * time.
 */
using Quorvane.DevTools;

namespace Quorvane.Game.Tests;

public sealed class CanvasToolTests : IDisposable
{
    private static readonly Color32 Red = new(255, 0, 0);

    private readonly HeadlessHost _host = new();
    private readonly Random _random = new(1);

    private Color32[] Picture => _host.Stage.Root.SelfAndDescendants().OfType<Canvas.BasePixelCanvas>().First().GetColors();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_dump_is_unescaped_into_pixels_and_cut_to_the_image()
    {
        // Unescaped, the first pixel is A, a zero byte and a quote: 65, 0, 39. In the second, the
        // doubled backslash is one byte, 92, and the 0 after it stays the digit, 48. The third
        // pixel and the stray 9 lie beyond the 2 by 1 image and are cut off.
        byte[] dump = [.. @"A\0\'"u8, 0xFF, .. @"\\0B"u8, 0xFF, 1, 2, 3, 0xFF, 9];
        using var image = new Texture();

        image.LoadImage(ConvertSqlToImage.ToPng(dump, new Vector2Int(2, 1)));

        Assert.Equal([new Color32(65, 0, 39), new Color32(92, 48, 66)], image.GetPixels());
    }

    /// <summary>
    /// On 8 by 6 a cross is a row and a column sharing one pixel, 13 in all, and an outline counts
    /// its four corners once, giving 24.
    /// </summary>
    [Theory]
    [InlineData(BoardTestType.HybridCanvases, 0)]
    [InlineData(BoardTestType.SpeedTest1ItBlit, 2)]
    [InlineData(BoardTestType.PatternCrossBlit, 8 + 6 - 1)]
    [InlineData(BoardTestType.PatternCrossWBorderTexture, 2 * 8 + 2 * 6 - 4)]
    [InlineData(BoardTestType.FullDrawSingleBlit, 1023 + 1022)]
    public void The_tester_waits_two_frames_and_then_paints_its_pattern(BoardTestType type, int redPixels)
    {
        ToolScene.Open(_random, scene => new BoardTester(scene, type, new Vector2Int(8, 6), _random));

        _host.Frames(4);

        Assert.Equal(redPixels, Picture.Count(color => color == Red));
    }

    [Fact]
    public void The_offline_canvas_is_painted_in_the_picked_colour()
    {
        ToolScene.Open(_random, scene => new OfflineCanvas(scene));

        _host.Click("Colour");
        _host.Advance(1);
        _host.Screenshot("tools-offline");
        _host.Click(_host.Find<ColorPicker>().Slots.ElementAt(5).ScreenCenter);
        _host.Click(new Vector2(640.3f, 400.3f));

        // Pixels are stored row by row, 1024 to a row, so this is column 512 of row 512. IndexOf
        // returns the first match, so no earlier pixel was painted.
        Assert.Equal(512 + 512 * 1024, Array.IndexOf(Picture, new Color32(229, 0, 0)));
    }

    [Fact]
    public void A_timelapse_plays_its_files_in_the_order_of_their_names()
    {
        using var folder = new TempFolder();
        using var start = new Texture(2, 1);
        // Written before "a", so that playing by age would end in blue. Both files paint the same
        // pixel, and red is left only if "b" plays last.
        File.WriteAllBytes(folder.PathOf("b"), Convert.FromHexString("0000000000000000" + "01000000" + "FF0000FF" + "00000000"));
        File.WriteAllBytes(folder.PathOf("a"), Convert.FromHexString("0000000000000000" + "01000000" + "0000FFFF" + "00000000"));

        ToolScene.Open(_random, scene => new HistoryTimelapse(scene, start, folder.PathOf("")));
        _host.Until(() => _host.Log.Any(line => line.Message == "FINISHED"));

        Assert.Equal([Color32.Clear, Red], Picture);
    }
}
