/*
 * Checks that the personal board's picture survives quick closing, damaged files and folders or
 * files that can't be used. Tests paint, interfere with CanvasFile or its folder, and then reopen
 * the board or restart the game to see which pixels come back. Settle comes before direct work on
 * the file, so that pending writes have finished.
 */
using Quorvane.UI;

namespace Quorvane.Game.Tests;

public sealed class StoredBoardTests : PersonalBoardFixture
{
    [Fact]
    public void Fast_clicks_and_an_immediate_close_lose_nothing()
    {
        Game.Parts.ColorPicker.SelectColor(Blue);
        Game.MoveCamera(16, 16);
        for (var i = 0; i < 50; i++)
        {
            // Spreads the clicks over 25 columns and two rows: click 24 hits (24, 10) and click 25
            // hits (0, 11). No pixel repeats, so 50 blue pixels mean that no click was lost,
            // though they are all handled in a single frame.
            var point = Game.PointOfPixel(i % 25, 10 + i / 25);
            Game.Stage.Input.Post(new PointerPressed(point));
            Game.Stage.Input.Post(new PointerReleased(point));
        }

        Game.Frame();
        Game.RestartOnBoard();

        Assert.Equal((-3, 50), (Game.Board.Id, Picture.Count(color => color == Blue)));
    }

    [Fact]
    public void A_read_sees_the_very_first_write_while_it_is_under_way()
    {
        var canvas = Game.Board.GetCanvases()[0];
        canvas.Clear(Blue);

        // Left running on purpose, so that the read starts while the first write may still be
        // unfinished.
        Game.Assets.LocalBoards.SaveDataCanvas(canvas).Forget();
        var read = Game.Assets.LocalBoards.GetPersistentCanvasColors(Game.Board.Id, canvas.Id);

        Assert.Equal(Picture, Game.Run(read));
    }

    [Fact]
    public void A_truncated_file_gives_back_the_rows_that_survived_and_is_kept_aside()
    {
        Paint(3, 1, Blue);
        Paint(3, 30, Blue);
        Game.Settle();
        // Keeps ten rows of 32 pixels at 4 bytes, 1,280 bytes, plus half a pixel. Row 1 survives,
        // while row 30 is lost and comes back white.
        var cut = File.ReadAllBytes(CanvasFile)[..(32 * 4 * 10 + 2)];

        Game.RestartOnBoard(whileClosed: () => File.WriteAllBytes(CanvasFile, cut));

        Assert.Equal((Blue, Color32.White), (Game.CanvasColorAtPixel(3, 1), Game.CanvasColorAtPixel(3, 30)));
        Assert.Equal(cut, File.ReadAllBytes(CanvasFile + ".unreadable1"));
        Game.Find("A damaged file was set aside");
        Game.Screenshots("board-damaged-file-kept");
        Paint(4, 1, Blue);
        Game.RestartOnBoard();
        Assert.Equal(2, Picture.Count(color => color == Blue));
        // The damage was announced at the last start and must not be announced again once a good
        // file has been written.
        Assert.Empty(Game.All<ToastModalWindow>());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_said_once_until_it_can_be_and_loses_nothing()
    {
        var folder = Path.GetDirectoryName(CanvasFile)!;
        Paint(3, 1, Blue);
        Game.Settle();
        Game.AllowError("IOException");
        Game.AllowError("Failed to write data");
        Game.AllowError("Failed to save color data");

        // Permissions do not hold back every user, but nobody can write below a file.
        Directory.Move(folder, folder + ".away");
        File.WriteAllBytes(folder, []);
        Paint(4, 1, Red);
        Game.Find("Your changes can't be saved");
        Paint(5, 1, Red);
        Game.Settle();
        Game.Screenshots("board-cannot-save");

        // The second failed save must not raise another message while the first still stands.
        Assert.Single(Game.All<ToastModalWindow>());
        Assert.Contains(Game.Texts, text => text.Contains(Game.Services.Platform.DataFolder));
        Assert.Equal(Red, Game.CanvasColorAtPixel(5, 1));
        File.Delete(folder);
        Directory.Move(folder + ".away", folder);
        // This one save has to bring back the pixels painted during the failure too, as the check
        // after the restart shows.
        Paint(6, 1, Red);
        Game.Find("Saved again");
        Game.Screenshots("board-saved-again");
        Assert.False(Game.Shows("Your changes can't be saved"));
        Game.Advance(4);
        Assert.Empty(Game.All<ToastModalWindow>());
        Game.RestartOnBoard();
        Assert.Equal([Blue, Red, Red, Red], [.. Enumerable.Range(3, 4).Select(x => Game.CanvasColorAtPixel(x, 1))]);
    }

    [Fact]
    public void A_file_that_cannot_be_read_fails_the_board_and_is_left_as_it_is()
    {
        Paint(3, 1, Blue);
        Game.AllowError("IOException");
        Game.AllowError("Failed to read color data for canvas id -3");

        // The exclusive handle makes reading fail although the contents are sound. The player must
        // land in the board list with no board active.
        using (File.Open(CanvasFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Game.Parts.WorldSetup.EnableBoard(Game.Board.Id).Forget();
            Game.Find<BoardSelect>();
            Assert.Null(Game.Parts.World.GetActiveBoard());
        }

        Game.Click(PersonalBoard);
        Game.UntilOnBoard();
        // The blue pixel shows that the failed read neither replaced the file with an empty
        // picture nor set it aside.
        Assert.Equal(Blue, Game.CanvasColorAtPixel(3, 1));
    }

    [Fact]
    public void The_circle_board_is_not_stored()
    {
        Game.OpenBoard("Circles");
        var before = Picture;

        Paint(64, 64, Blue);

        Assert.NotEqual(before, Picture);
        // The personal board was opened but not painted, so the folder would exist only if the
        // circle board had been stored.
        Assert.False(Directory.Exists(Path.GetDirectoryName(CanvasFile)));
    }
}
