/*
 * Drives the admin console's canvas, board and palette forms by clicks and typing against a test
 * server. The fixture it inherits supplies the game, the server and helpers to open sections,
 * click on cards and answer popups. Tests check up to three places: what the form shows, what the
 * server was sent, and what the live board became. Several hold back or drop a server reply to see
 * how a half-loaded form behaves, so there the order of the steps matters.
 */
using Quorvane.Admin;

namespace Quorvane.Game.Tests;

public sealed class BoardEditingTests : ConsoleFixture
{
    [Fact]
    public void A_picture_becomes_one_canvas_with_its_lowest_row_first_and_other_files_become_none()
    {
        OpenSection("Canvases");
        Picture("canvases");
        Game.Click("New canvas");
        // A file that is no picture logs an error and leaves the form without one, so the Save
        // that follows has nothing to send.
        Game.Browse(Game.PlayersFile("text.png", "no picture"u8.ToArray()));
        Game.ExpectError("[ADMIN] Failed to load");
        Game.Click("Save");
        Game.Browse(Game.PlayersPicture(160, 160));
        Game.Click("Save");
        Answer("This is too large for a TCP connection. Connect over UDP to send it.");
        // The oversized picture is refused before any request is made.
        Assert.Equal(0, CountOf(RouteTable.AdminControllerCreateCanvas));

        Game.Browse(Game.PlayersPicture(120, 80, (_, y) => y == 0 ? new(0, 0, 255) : y == 79 ? new(255, 0, 0) : Color32.White));
        Game.Find("120x80");
        // The preview is 400 wide, and 400 * 80 / 120 gives 266.67 after rounding to two decimals.
        Assert.Equal(new Vector2(400, 266.67f), Vector2.Round(Game.Find<Image>().PictureRect.Size * 100) / 100);
        Picture("canvas-new");
        // A double click must still create only one canvas, which Assert.Single checks below.
        Game.DoubleClick("Save");
        Game.Find("Canvas 4");

        var pixels = (byte[]?)Assert.Single(Server.CallsTo(RouteTable.AdminControllerCreateCanvas)).Arguments[0];
        // 120 * 80 pixels of four bytes make 38,400, and the array starts with the opaque blue
        // that was painted on row 0.
        Assert.Equal((38_400, "0000FFFF"), (pixels?.Length, Convert.ToHexString(pixels.AsSpan(0, 4))));
        ClickOnCard("Canvas 4", "Delete");
        Picture("popup-question");
        Answer("Delete canvas 4?", "Yes");
        Game.Until(() => !Game.Shows("Canvas 4"));
    }

    [Fact]
    public void A_board_keeps_its_form_through_picks_and_its_save_reaches_the_live_board()
    {
        var (canvasId, paletteId) = (Server.AddCanvas(new TestCanvas(200, 100)), Server.AddPalette("Two", 0xFF0000, 0x0000FF));
        Picture("boards");
        ClickOnCard("(A) 1 - Meadow", "Edit");
        Game.Find<CanvasField>();
        // The second text field is the cooldown, as the live board's PlaceTimer shows after the
        // save.
        Game.Fill(Game.All<TextField>()[1], "2.5");
        Game.Click("Add canvas");
        ClickOnCard($"Canvas {canvasId}", "Add");
        Game.Until(() => Game.All<CanvasField>().Count == 2);
        ClickOnCard("2 - Pastel", "Remove");
        // Cancelling a pick and starting another must bring the form back with its unsaved
        // changes.
        Game.Follow("Add palette", "Cancel", "Add palette");
        Picture("palette-pick");
        ClickOnCard($"{paletteId} - Two", "Add");
        Game.Settle();
        var row = Game.Holder<CanvasField>($"Canvas {canvasId}");
        // The row's first text field holds X and its last one Y.
        Game.Fill(row.SelfAndDescendants().OfType<TextField>().First(), "600");
        Game.Fill(row.SelfAndDescendants().OfType<TextField>().Last(), "120");
        Game.Press(Key.Tab);
        // The overview draws the board at a tenth of its size, so 600, 120, 200, 100 becomes 60,
        // 12, 20, 10.
        Assert.Equal(new Rect(60, 12, 20, 10), Game.All<CanvasBlock>().Single(block => block.Id == canvasId).Bounds);
        Picture("board-edit");
        Game.Click("Save");

        // The save reaches the running game by itself, so the test waits for the new cooldown
        // before it reads the rest of the board.
        Game.Until(() => Game.IsOnBoard && Game.Board.PlaceTimer == 2.5f);
        Assert.Equal([1, paletteId], Game.Board.PaletteIds);
        Assert.Equal(new Rect(600, 120, 200, 100), Game.Board.GetCanvas(canvasId)?.GetBounds());

        ClickOnCard("(A) 1 - Meadow", "Edit");
        Game.Find<CanvasField>();
        // Clears the active mark. The player standing on board 1 is then moved to board 2.
        Game.Follow("Active: players can open it", "Save");
        Game.Find("(IA) 1 - Meadow");
        Game.Until(() => Game.IsOnBoard && Game.Board.Id == 2);
    }

    [Fact]
    public void A_canvas_placed_beyond_what_the_game_draws_is_refused_and_the_form_stays()
    {
        const string Refusal = "Failed to save board! Canvas 1 would reach more than 32768 pixels from the board's origin.";
        // Taken before the edit, to show at the end that the refused save changed nothing in the
        // game.
        var placed = Game.Parts.World.GetBoardConfig(1)!.CanvasOptions![0].Position;
        ClickOnCard("(A) 1 - Meadow", "Edit");
        var row = Game.Find<CanvasField>();
        Game.Fill(row.SelfAndDescendants().OfType<TextField>().First(), "40000");
        Game.Press(Key.Tab);
        Game.Click("Save");
        Game.Find(Refusal);
        Picture("board-refused");

        Answer(Refusal);
        Assert.Equal("40000", row.SelfAndDescendants().OfType<TextField>().First().Text);
        // Lets outstanding messages arrive first; otherwise a wrongly accepted save could go
        // unnoticed.
        Game.Sync();
        Assert.Equal(placed, Game.Parts.World.GetBoardConfig(1)!.CanvasOptions![0].Position);
    }

    [Fact]
    public void A_board_is_offered_every_canvas_and_a_refusal_says_which_rule_the_board_broke()
    {
        var fresh = Server.AddCanvas(new TestCanvas(64, 64));
        Game.Click("New board");
        Game.Fill("The board's name", "Dawn");
        Game.Click("Add canvas");
        Game.Find($"Canvas {fresh}");
        // Canvases that belong to other boards are offered too; the conflict is explained only on
        // saving.
        Assert.Equal([1, 2, 3, fresh], OfferedCanvases());
        Assert.False(Game.Shows("Delete") || Game.Shows("New canvas"));
        Picture("canvas-pick");
        ClickOnCard("Canvas 2", "Add");
        Game.Find<CanvasField>();
        Game.Click("Save");
        Picture("board-canvas-taken");
        Answer("Failed to save board! Canvas 2 already belongs to the board \"Day and night\".");

        Game.Click("Back");
        ClickOnCard("(A) 2 - Day and night", "Edit");
        Game.Until(() => Game.All<CanvasField>().Count == 2);
        Game.Click("Add canvas");
        Game.Find($"Canvas {fresh}");
        Assert.Equal([1, 2, 3, fresh], OfferedCanvases());
        // Canvas 2 is already on this board, and the form accepts it a second time until it is
        // saved.
        ClickOnCard("Canvas 2", "Add");
        Game.Until(() => Game.All<CanvasField>().Count == 3);
        Game.Click("Save");
        Answer("Failed to save board! Canvas 2 is on this board twice.");
    }

    [Fact]
    public void A_form_that_has_not_fully_loaded_cannot_be_saved_and_takes_no_late_answer()
    {
        // Holds one palette reply, which keeps the first form half loaded for as long as the test
        // needs.
        var held = Server.On(RouteTable.AdminControllerGetPalette).Once().HoldReply();
        ClickOnCard("(A) 1 - Meadow", "Edit");
        Game.Until(() => held.Hits == 1);
        Assert.False(Game.Find("Save").IsInteractable || Game.Find("Add canvas").IsInteractable);

        Game.Click("Back");
        ClickOnCard("(A) 2 - Day and night", "Edit");
        Game.Find("Canvas 3");
        // The reply for board 1 arrives while board 2's form is open. The saved board must hold
        // only board 2's own canvases and palettes.
        held.Release();
        Game.Sync();
        Game.Click("Save");

        var board = Sent<BoardDTO>(RouteTable.AdminControllerUpdateBoard);
        Assert.Equal(2, board.Id);
        Assert.Equal([2, 3], board.CanvasArray!.Select(canvas => canvas!.Id));
        Assert.Equal([1, 2], board.Rules!.PaletteIds!);
    }

    [Fact]
    public void A_form_whose_load_has_timed_out_still_cannot_be_saved()
    {
        var dropped = Server.On(RouteTable.AdminControllerGetPalette).Drop();
        Game.AllowError("canceled");
        ClickOnCard("(A) 1 - Meadow", "Edit");
        Game.Until(() => dropped.Hits == 1);
        // Outlasts the request's time limit. Giving up on the reply must not unlock Save, which
        // would send a board without its palettes.
        Game.Advance(5.1);
        Assert.False(Game.Find("Save").IsInteractable);

        OpenSection("Palettes");
        ClickOnCard("1 - Sunset", "Edit");
        // The palette form loads through the same route, so this is the second dropped request.
        Game.Until(() => dropped.Hits == 2);
        Game.Advance(5.1);
        Assert.False(Game.Find("Save").IsInteractable);
    }

    [Fact]
    public void A_palette_keeps_its_colours_ids_and_holds_each_channel_to_a_byte()
    {
        var id = Server.AddPalette("Two", 0xFF0000, 0x0000FF);
        OpenSection("Palettes");
        Picture("palettes");
        ClickOnCard($"{id} - Two", "Edit");
        // This id must come back with 0,0,255, the colour that remains once the first field is
        // deleted.
        var kept = Game.Find<ColorField>().Id;
        Game.Click("Delete", within: Game.All<ColorField>()[0]);
        Game.Click("Add colour");
        Game.Fill("R", "300");
        Game.Fill("G", "12");
        // The letter is not accepted, so G stays 12, while 300 in R is held at 255.
        Game.Type("a");
        Picture("palette-edit");
        Game.Click("Save");

        var colors = Sent<PaletteDTO>(RouteTable.AdminControllerUpdatePalette).Colors!.Select(c => $"{c!.Id} {c.R},{c.G},{c.B}");
        // A new colour is sent with id 0, and the kept one with the id it had.
        Assert.Equal([$"{kept} 0,0,255", "0 255,12,0"], colors);
    }

    [Fact]
    public void A_board_or_a_palette_with_a_blank_name_is_refused_and_the_console_says_why()
    {
        Game.Click("New board");
        Game.Fill("The board's name", "  ");
        Game.Click("Save");
        Answer("Failed to save board! A board needs a name associated with it!");

        OpenSection("Palettes");
        Game.Click("New palette");
        Game.Click("Add colour");
        Game.Click("Save");
        Answer("Failed to save palette! A palette needs a name associated with it!");
        // The palette does reach the server, so its absence is checked from there, through a
        // second admin's list.
        Assert.Equal(1, CountOf(RouteTable.AdminControllerCreatePalette));
        using var otherAdmin = Server.JoinAsAdmin();
        Assert.All(otherAdmin.Call(p => p.Admin.GetPalettes())!, palette => Assert.False(string.IsNullOrWhiteSpace(palette!.Name)));
    }

    /// <summary>
    /// Settles first, so that cards still loading are counted, and keeps the order in which the
    /// cards stand.
    /// </summary>
    private int[] OfferedCanvases()
    {
        Game.Settle();
        return [.. Game.All<CanvasCard>().Select(card => card.Id)];
    }
}
