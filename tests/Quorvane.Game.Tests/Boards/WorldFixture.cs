/*
 * Gives canvas tests a headless host of 200 by 100 with a camera and a world in it. The
 * constructor joins two event dispatchers to the canvas types and copies what they announce into
 * Changes and Resets. A derived test calls Open to get an active board, writes to its canvases,
 * then reads those lists or the screen.
 */
using Canvas;
using Quorvane.Gameplay;

namespace Quorvane.Game.Tests;

/// <summary>A world under a camera, and a record of what its canvases announce.</summary>
public abstract class WorldFixture : IDisposable
{
    protected static readonly Color32 Red = new(255, 0, 0);

    protected WorldFixture()
    {
        var (changed, reset) = (new PixelColorChangedEventDispatcher(), new PixelColorResetEventDispatcher());
        changed.RegisterEvent((_, coords, color) => Changes.Add((coords, color)));
        reset.RegisterEvent((_, color) => Resets.Add(color));
        Camera = Host.Show(new Camera());
        // The factory makes a new Random with the same seed for each board, so random choices
        // repeat from run to run.
        World = Host.Show(new World(() => new Board(CanvasTypes.All(new Random(1), changed, reset))));
    }

    protected HeadlessHost Host { get; } = new(200, 100);

    protected Camera Camera { get; }

    protected World World { get; }

    protected List<(Vector2Int Coords, Color Color)> Changes { get; } = [];

    protected List<Color> Resets { get; } = [];

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static CanvasOptions Canvas(int id, Vector2Int size, Vector2 position = default, CanvasType type = default) =>
        new() { Id = id, Size = size, Position = position, Type = type };

    protected static Color32[] Picture(int length, Color32 color) => [.. Enumerable.Repeat(color, length)];

    protected Board Open(params CanvasOptions[] canvases)
    {
        var options = new BoardOptions { Id = 1, CanvasOptions = canvases };
        World.AddBoardConfig(options);
        var board = World.CreateBoard(options);
        World.ActivateBoard(board.Id);
        return board;
    }

    /// <summary>
    /// Takes world coordinates and goes through the camera, so the answer depends on where the
    /// camera stands at the time of the call.
    /// </summary>
    protected Color32 ShownAt(float x, float y) => Host.ScreenColorAt(Camera.WorldToScreen(new Vector2(x, y)));
}
