/*
 * Tests the function that explains why a board cannot be saved. It is given the board and the
 * known boards, canvases and palettes, and returns the first broken rule as text, or null if there
 * is none. The cases break one rule at a time, or two at once to fix which is told first.
 */
using Quorvane.Admin;

namespace Quorvane.Game.Tests;

public sealed class BoardRefusalTests
{
    /// <summary>
    /// Board 1 owns canvas 1, which makes that canvas taken for any other board.
    /// </summary>
    private static readonly BoardDTO[] Boards = [Board(1, "Meadow", canvases: [new() { Id = 1 }])];
    private static readonly CanvasDTO[] Canvases =
        [new() { Id = 1, Width = 512, Height = 512 }, new() { Id = 2, Width = 64, Height = 64 }];
    private static readonly PaletteDTO[] Palettes = [new() { Id = 1 }];

    /// <summary>
    /// Canvas 2 is 64 wide, so X may be at most 32768 - 64 = 32704, and 32705 is refused. In the
    /// last case board 1 keeps its own canvas, which does not count as taken.
    /// </summary>
    [Theory]
    [InlineData(7, 0f, 1, 2, 0, "Board 7 is no longer on the server.")]
    [InlineData(0, -1f, 1, 2, 0, "The cooldown must be a number of seconds, 0 or more.")]
    [InlineData(0, float.PositiveInfinity, 1, 2, 0, "The cooldown must be a number of seconds, 0 or more.")]
    [InlineData(0, 3f, 5, 2, 0, "Palette 5 is no longer on the server.")]
    [InlineData(0, 3f, 1, 9, 0, "Canvas 9 is no longer on the server.")]
    [InlineData(0, 3f, 1, 1, 0, "Canvas 1 already belongs to the board \"Meadow\".")]
    [InlineData(0, 3f, 1, 2, 32_704, null)]
    [InlineData(0, 3f, 1, 2, 32_705, "Canvas 2 would reach more than 32768 pixels from the board's origin.")]
    [InlineData(1, 3f, 1, 1, 0, null)]
    public void A_refusal_is_explained_by_the_first_rule_that_the_board_breaks(
        int boardId, float cooldown, int paletteId, int canvasId, int x, string? expected)
    {
        var board = Board(boardId, "Dawn", [new() { Id = canvasId, X = x }], cooldown, paletteId);
        Assert.Equal(expected, BoardRefusal.Explain(board, Boards, Canvases, Palettes)?.ToString());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void A_blank_name_is_told_after_a_board_that_has_gone(string? name)
    {
        // The cooldown of -1 breaks a rule too, so the expected text shows that the name is
        // checked before it.
        var board = Board(1, "", [new() { Id = 1 }], cooldown: -1);
        board.Name = name;

        Assert.Equal("A board needs a name associated with it!", BoardRefusal.Explain(board, Boards, Canvases, Palettes)?.ToString());
        // This board has no name either, yet the missing board is told first.
        Assert.Equal("Board 7 is no longer on the server.", BoardRefusal.Explain(new() { Id = 7 }, Boards, Canvases, Palettes)?.ToString());
    }

    [Fact]
    public void A_canvas_placed_twice_is_named_before_anything_about_its_places()
    {
        // The first placement also lies too far out, but the duplicate is what gets reported.
        var board = Board(0, "Dawn", [new() { Id = 2, X = 40_000 }, new() { Id = 2 }]);
        Assert.Equal("Canvas 2 is on this board twice.", BoardRefusal.Explain(board, Boards, Canvases, Palettes)?.ToString());
    }

    /// <summary>
    /// The defaults, a cooldown of 0 and the known palette 1, break no rule, so a test only has to
    /// pass what it is about.
    /// </summary>
    private static BoardDTO Board(int id, string name, CanvasDTO[] canvases, float cooldown = 0, int paletteId = 1) => new()
    {
        Id = id,
        Name = name,
        CanvasArray = canvases,
        Rules = new RulesDTO { PixelTimer = cooldown, PaletteIds = [paletteId] },
    };
}
