/*
 * Tests boards and their canvases directly in a World, without a server or a running game. Tests
 * open board 1 from a list of canvas options, change it through the World, and compare the
 * canvases, bounds and shown colours. Expected errors are claimed from Host.
 */
using Canvas;
using Quorvane.Gameplay;

namespace Quorvane.Game.Tests;

public sealed class BoardTests : WorldFixture
{
    private static readonly Vector2Int Two = new(2, 2);

    /// <summary>
    /// Canvas 7 covers x 14 to 18 and y 10 to 12, canvas 3 covers x 10 to 14 and y 10 to 16, which
    /// together give the 8 by 6 bounds. The point (14, 11) lies on the edge of both and goes to 7,
    /// the first in the list. The point (15, 13) is inside the bounds but on neither canvas.
    /// </summary>
    [Fact]
    public void Encloses_its_canvases_and_gives_a_shared_edge_to_the_first()
    {
        var board = Open(Canvas(7, new(4, 2), new(14, 10)), Canvas(3, new(4, 6), new(10, 10)));

        Assert.Equal(new Rect(10, 10, 8, 6), board.Bounds);
        Vector2[] points = [new(14, 11), new(13.9f, 11), new(15, 13)];
        Assert.Equal([7, 3, null], points.Select(point => board.GetCanvas(point)?.Id));
    }

    /// <summary>
    /// One canvas has an unlisted type, one repeats an id, one is far too large and one has a
    /// negative width. Each is reported and left out without stopping the rest.
    /// </summary>
    [Fact]
    public void Skips_the_canvases_that_cannot_be_made()
    {
        var board = Open(
            Canvas(1, Two, type: (CanvasType)9),
            Canvas(2, Two),
            Canvas(2, Two),
            Canvas(3, new(70_000, 70_000)),
            Canvas(4, new(-1, 2)));

        Assert.Equal(2, Assert.Single(board.GetCanvases()).Id);
        Host.ExpectError("Prefab does not exist in the board types list!");
        Host.ExpectError("Canvas 2 is on board 1 twice");
        Host.ExpectError("Canvas 3 cannot be");
        Host.ExpectError("Canvas 4 cannot be");
    }

    [Fact]
    public void An_update_keeps_as_much_of_the_picture_as_it_can()
    {
        var board = Open(Canvas(1, Two), Canvas(2, Two), Canvas(3, Two), Canvas(4, Two));
        foreach (var canvas in board.GetCanvases())
            canvas.SetColors(Picture(4, Red));
        var moved = board.GetCanvas(1);

        // Canvas 1 only moves and stays the same object. Canvas 2 changes type, so it is replaced
        // but its colours are carried over. Canvas 3 changes size and starts empty, 4 is missing
        // from the list and goes, and 5 is new.
        Update(Canvas(1, Two, new(8, 0)), Canvas(2, Two, type: CanvasType.BlitTexture), Canvas(3, new(2, 3)), Canvas(5, Two));

        Assert.Same(moved, board.GetCanvas(1));
        Assert.IsType<BlitRenderTexture>(board.GetCanvas(2));
        Assert.Equal(
            [(1, Red), (2, Red), (3, Color32.Clear), (5, Color32.Clear)],
            board.GetCanvases().Select(canvas => (canvas.Id, canvas.GetColors()[0])));
        // Canvas 1 now ends at x 10 and canvas 3 at y 3. The empty canvases 3 and 5 make the board
        // count as not yet coloured.
        Assert.Equal(new Rect(0, 0, 10, 3), board.Bounds);
        Assert.False(board.AreCanvasColorsSet());
    }

    /// <summary>
    /// An update without a constructor keeps the earlier one. Updating the unknown id 9 adds
    /// nothing, and adding the existing id 2 doesn't replace it.
    /// </summary>
    [Fact]
    public void An_update_keeps_the_boards_kind_and_its_place_in_the_list()
    {
        var kind = new IdleConstructor();
        World.SetAvailableBoardData([new() { Id = 1, Constructor = kind }, new() { Id = 2 }]);

        World.UpdateBoard(new BoardOptions { Id = 1, Name = "Renamed" }, updateExistingBoard: false);
        World.UpdateBoard(new BoardOptions { Id = 9 }, updateExistingBoard: false);
        World.AddBoardConfig(new BoardOptions { Id = 2, Name = "Duplicate" });

        Assert.Equal([(1, "Renamed"), (2, "")], World.GetAvailableBoardsConfig().Select(options => (options.Id, options.Name)));
        Assert.Same(kind, World.GetBoardConfig(1)?.Constructor);
    }

    [Fact]
    public void Only_the_active_board_is_shown_and_it_is_torn_down_once()
    {
        var board = Open(Canvas(5, Two));
        var canvas = board.GetCanvases()[0];
        canvas.SetColors(Picture(4, Red));
        var hidden = World.CreateBoard(new BoardOptions { Id = 2, CanvasOptions = [Canvas(6, Two)] });
        hidden.GetCanvases()[0].SetColors(Picture(4, Color32.White));
        Assert.Equal(Red, ShownAt(1, 1));

        // An unknown id blanks the screen, yet the former board remains the active one.
        World.ActivateBoard(99);
        Assert.Equal(Color32.Black, ShownAt(1, 1));
        Assert.Same(board, World.GetActiveBoard());

        World.DestroyBoard(board.Id);
        // Deactivating again after the destruction must add no second entry to Resets.
        board.OnDeactivate();
        Assert.Null(World.GetActiveBoard());
        Assert.Equal([Color32.White], Resets);
        Assert.Equal((0, SetPixelActionResult.Failed), (canvas.Id, canvas.SetColor(new Vector2Int(1, 1), Red)));
    }

    /// <summary>
    /// Colours are compared by content, as the two equal palettes hold separate lists. A missing
    /// list differs from an empty one.
    /// </summary>
    [Fact]
    public void Palettes_compare_by_id_and_colours_but_not_by_name()
    {
        var palette = new ColorPickerPalette(1, "Warm", [new(4, Red)]);

        Assert.Equal(palette, new ColorPickerPalette(1, "Hot", [new(4, Red)]));
        Assert.NotEqual(palette, palette with { Colors = [new(5, Red)] });
        Assert.NotEqual(palette with { Colors = null }, palette with { Colors = [] });
    }

    private void Update(params CanvasOptions[] canvases) =>
        World.UpdateBoard(new BoardOptions { Id = 1, CanvasOptions = canvases }, updateExistingBoard: true);

    /// <summary>
    /// Does nothing when called; the test needs just an object whose identity it can recognise.
    /// </summary>
    private sealed class IdleConstructor : BoardConstructorBase
    {
        public override Task ActivateBoard(Board board) => Task.CompletedTask;

        public override void DeactivateBoard(Board board) { }
    }
}
