using static Quorvane.DevTools.BoardTestType;

namespace Quorvane.DevTools;

/// <summary>Exercises the canvas renderers by painting patterns and random pixels, frame after frame.</summary>
public sealed class BoardTester(ToolScene scene, BoardTestType testType, Vector2Int canvasSize, Random random) : Node
{
    private const int Side = 1024;

    private static readonly Color32 Red = new(255, 0, 0);
    private static readonly Color32 Blue = new(0, 0, 255);
    private static readonly Vector2Int Large = new(Side, Side);

    protected override void OnStart() => StartRoutine(Run());

    private static CanvasOptions Canvas(int id, Vector2Int size, CanvasType type, Vector2 position = default) =>
        new() { Id = id, Size = size, Type = type, Position = position };

    private static BoardOptions[] OneCanvas(Vector2Int size, CanvasType type) => [ToolScene.TestBoard(1, Canvas(1, size, type))];

    /// <summary>A column upwards and a row to the right, from one pixel on.</summary>
    private static void PaintLines(BasePixelCanvas canvas, Vector2Int crossing, Vector2Int from, Color32 column, Color32 row)
    {
        for (var y = from.Y; y < canvas.GetSize().Y; y++)
            canvas.SetColor(crossing with { Y = y }, column);
        for (var x = from.X; x < canvas.GetSize().X; x++)
            canvas.SetColor(crossing with { X = x }, row);
    }

    private static IEnumerable<Wait> PaintCross(BasePixelCanvas canvas, bool withBorder)
    {
        var size = canvas.GetSize();
        var middle = new Vector2Int(size.X / 2, size.Y / 2);
        // The border's far lines lie just outside, which the canvas must refuse.
        foreach (var crossing in withBorder ? [middle, default, size] : new[] { middle })
            PaintLines(canvas, crossing, from: default, Red, Red);
        return [];
    }

    private static IEnumerable<Wait> PaintEverything(BasePixelCanvas canvas)
    {
        for (var (column, row) = (Red, Blue); ; (column, row) = (row, column))
        {
            for (var i = 0; i < Side; i++)
            {
                PaintLines(canvas, new Vector2Int(i, i), from: new Vector2Int(i, i), column, row);
                yield return Wait.Frame;
            }
        }
    }

    private IEnumerable<Wait> Run()
    {
        yield return Wait.Frame;
        yield return Wait.Frame;
        scene.World.AddandCreateAllBoards(BuildBoards());
        foreach (var wait in Paint(scene.Show(1).GetCanvases()[0]))
            yield return wait;
    }

    private BoardOptions[] BuildBoards() => testType switch
    {
        HybridCanvases =>
        [
            ToolScene.TestBoard(1, Canvas(1, Large, CanvasType.BlitTexture), Canvas(20, Large, CanvasType.OneTexture, Large)),
            ToolScene.TestBoard(
                2, Canvas(5, Large, CanvasType.BlitTexture), Canvas(4, Large, CanvasType.OneTexture, new(Side, 0))),
        ],
        SpeedTest500ItBlit or SpeedTest1ItBlit or FullDrawBlit => OneCanvas(Large, CanvasType.BlitTexture),
        SpeedTest500ItTexture or SpeedTest1ItTexture or FullDrawSetPixel => OneCanvas(Large, CanvasType.OneTexture),
        SpeedTest500ItSingleBlit => OneCanvas(canvasSize, CanvasType.SingleBlitTexture),
        FullDrawSingleBlit => OneCanvas(Large, CanvasType.SingleBlitTexture),
        _ => OneCanvas(canvasSize, CanvasType.OneTexture),
    };

    private IEnumerable<Wait> Paint(BasePixelCanvas canvas) => testType switch
    {
        SpeedTest500ItBlit or SpeedTest500ItTexture or SpeedTest500ItSingleBlit => PaintAtRandom(canvas, pixelsPerFrame: 500),
        SpeedTest1ItBlit or SpeedTest1ItTexture => PaintAtRandom(canvas, pixelsPerFrame: 1),
        PatternCrossTexture or PatternCrossBlit => PaintCross(canvas, withBorder: false),
        PatternCrossWBorderTexture or PatternCrossWBorderBlit => PaintCross(canvas, withBorder: true),
        FullDrawBlit or FullDrawSetPixel or FullDrawSingleBlit => PaintEverything(canvas),
        _ => [],
    };

    private IEnumerable<Wait> PaintAtRandom(BasePixelCanvas canvas, int pixelsPerFrame)
    {
        var (width, height) = canvas.GetSize();
        while (true)
        {
            for (var i = 0; i < pixelsPerFrame; i++)
                canvas.SetColor(new Vector2Int(random.Next(width), random.Next(height)), Red);
            yield return Wait.Frame;
        }
    }
}
