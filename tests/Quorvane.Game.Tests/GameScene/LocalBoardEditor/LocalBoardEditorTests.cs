/*
 * Walks through editing a personal board: making a new one, clearing it, exporting its picture,
 * and recovering when a write fails. The helpers at the end drive the real menus: Choose opens an
 * action, Field finds an input by its caption, and NewRedBoard and Export fill in a whole form.
 * Failures are produced on disk, by putting a folder where a file belongs or a file where a folder
 * belongs. Outcomes are read from the canvas file, the exported pictures, the shown texts and the
 * board itself.
 */
using KELD.UI;
using Quorvane.UI;
using Quorvane.UI.LocalBoards;

namespace Quorvane.Game.Tests;

public sealed class LocalBoardEditorTests : PersonalBoardFixture
{
    private string Album => Path.Combine(Game.Services.PicturesFolder, "Quorvane2");

    [Fact]
    public void A_new_board_keeps_its_size_and_paint_and_clears_to_its_background()
    {
        NewRedBoard("65", "33");
        // Odd sides are rounded down to even ones, 65 to 64 and 33 to 32. The file holds four
        // bytes a pixel: 64 × 32 × 4 = 8192.
        Assert.Equal((new Vector2Int(64, 32), 8192), (Size, new FileInfo(CanvasFile).Length));
        Paint(3, 1, Blue);
        // Rows follow one another, so pixel (3, 1) starts at (1 × 64 + 3) × 4 = 268 and takes four
        // bytes in the order red, green, blue, alpha.
        Assert.Equal([Blue.R, Blue.G, Blue.B, Blue.A], File.ReadAllBytes(CanvasFile)[268..272]);

        Game.RestartOnBoard();
        Assert.Equal((new Vector2Int(64, 32), Blue), (Size, Game.CanvasColorAtPixel(3, 1)));

        Choose("Clear the board");
        UntilRebuilt();
        Assert.Equal(Enumerable.Repeat(Red, 64 * 32), Picture);
        Assert.Single(Game.All<LocalBoardHUDButton>());

        Game.OpenBoard("Circles");
        // The edit button belongs to the personal board alone; another board must not show it.
        Assert.Empty(Game.All<LocalBoardHUDButton>());
    }

    [Fact]
    public void A_board_of_another_size_is_centred_but_a_cleared_one_keeps_its_view()
    {
        NewRedBoard("200", "100");
        // The middle of a board 200 by 100.
        Assert.Equal(new Vector2(100, 50), Game.Parts.Camera.Position);

        Game.MoveCamera(10, 20, size: 8);
        // Read back after the move, so the check compares the view the camera really took and not
        // the numbers asked for.
        var view = Game.Parts.Camera.Position;
        Choose("Clear the board");
        UntilRebuilt();

        Assert.Equal(view, Game.Parts.Camera.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_board_survives_what_happens_while_it_is_saved(bool closes)
    {
        Game.Frame();
        // Deliberately not awaited: the test needs the moment when the new picture is still being
        // saved.
        Game.Get<LocalBoardUIController>().Reset(Red, new Vector2Int(1024, 512)).Forget();
        // While this is set the old canvas takes no paint. Otherwise a pixel placed now would land
        // on a picture about to be replaced.
        Assert.True(CanvasLoader.IsWaiting, "The former picture can still be painted.");

        // One case restarts the game in the middle of the save, the other lets the rebuild finish.
        // Both must end with the new size and colour.
        if (closes)
            Game.RestartOnBoard();
        else
            UntilRebuilt();

        Assert.Equal((new Vector2Int(1024, 512), Red), (Size, Game.CanvasColorAtPixel(3, 1)));
    }

    [Fact]
    public void A_banner_says_for_a_while_that_a_side_was_changed()
    {
        Choose("New board");
        Game.Fill(Field("Height"), "64");
        Game.Press(Key.Enter);
        // 64 is valid as typed, so nothing is changed and no banner appears. 15 becomes 14 and
        // does bring one up.
        Assert.Empty(Game.All<LocalBoardErrorsModal>());

        Game.Fill(Field("Width"), "15");
        Game.Press(Key.Enter);
        Game.Advance(1);
        Assert.Equal([LocalBoardTexts.WidthInvalid.ToString()], Game.Texts.Where(text => text.Contains("was changed")));
        Game.Screenshots("local-board-new-changed");

        Game.Advance(3);
        Assert.Empty(Game.All<LocalBoardErrorsModal>());
    }

    [Fact]
    public void Enter_makes_a_side_valid_and_keeps_the_picture()
    {
        Choose("New board");
        // 15 drops to the even 14, 2000 is cut to the upper limit of 1024 and 5 is raised to the
        // lower limit of 10. Text that is no number, or none at all, gives 32.
        foreach (var (typed, shown) in new[] { ("15", "14"), ("2000", "1024"), ("5", "10"), ("abc", "32"), ("", "32") })
        {
            Game.Fill(Field("Width"), typed);
            Game.Press(Key.Enter);

            Assert.Equal(shown, Field("Width").Text);
        }

        Game.Settle();
        // Enter only corrects the field. Without Confirm, nothing may be written.
        Assert.False(File.Exists(CanvasFile));
    }

    [Fact]
    public void A_failed_write_keeps_the_form_open_and_the_board_as_it_was()
    {
        // A folder with the canvas file's name makes the write fail.
        Directory.CreateDirectory(CanvasFile);
        Game.AllowError("canvas-3.raw");
        Choose("New board");
        Game.Fill(Field("Width"), "64");

        Game.Click("Confirm");
        Game.Find("Picture not saved");
        Game.Screenshots("local-board-not-saved");

        Assert.Contains(Game.Texts, text => text.EndsWith(Path.GetDirectoryName(CanvasFile)!));
        Assert.True(Game.Get<LocalBoardNewForm>().IsActive);
        Assert.Equal(new Vector2Int(32, 32), Game.Get<LocalBoardUIController>().StoredCanvas?.Size);
        // The wait must be lifted after a failure too, or the untouched board could no longer be
        // painted.
        Assert.False(CanvasLoader.IsWaiting);
    }

    [Fact]
    public void An_export_is_upright_and_never_leaves_the_album_or_replaces_a_file()
    {
        NewRedBoard("64", "32");
        Paint(3, 1, Blue);

        // A name already taken gets a number. In "../x" the slash becomes an underscore and
        // another is put before the leading dots, so the result stays a plain file name inside the
        // album.
        foreach (var (name, file) in new[] { ("pic", "pic.png"), ("pic", "pic (2).png"), ("../x", "_.._x.png") })
        {
            Export(name);
            Game.Find($"You will find it here:\n{Path.Combine(Album, file)}");
            Game.Click("Ok");
        }

        using var picture = SkiaSharp.SKBitmap.Decode(Path.Combine(Album, "pic.png"));
        // The board counts rows from the bottom and the image from the top, so row 1 of 32 is
        // found at 32 - 1 - 1 = 30. The red pixel at (3, 1) rules out a picture saved upside down.
        Assert.Equal((64, 32, Blue, Red), (picture.Width, picture.Height, picture.GetPixel(3, 30), picture.GetPixel(3, 1)));
    }

    [Fact]
    public void A_failed_export_can_be_tried_again()
    {
        Directory.CreateDirectory(Game.Services.PicturesFolder);
        // A file in the album's place keeps the folder from being created. Once it is deleted, the
        // same open form can be confirmed again without retyping.
        File.WriteAllText(Album, "in the way");
        Export("pic");
        Game.Find("Picture not saved");
        Game.Click("Ok");

        File.Delete(Album);
        Game.Click("Confirm");

        Game.Find("Picture saved");
    }

    [Fact]
    public void An_export_to_the_templates_adds_one_only_once_it_can_be_stored()
    {
        var folder = Path.Combine(Game.Services.Platform.DataFolder, "canvastemplates");
        File.WriteAllText(folder, "in the way");
        Game.AllowError("canvastemplates");
        Export("pic", destination: "Templates");
        Game.Find("That didn't work");
        Game.Click("Ok");

        File.Delete(folder);
        Game.Click("Confirm");
        Game.Find("Picture saved");
        Game.Click("Ok");
        Game.Click(HudTexts.MainMenu.ToString());
        Game.Click("Templates");
        Game.Find("pic");
        Game.Advance(1);

        // Confirm was pressed twice. An entry added by the failed attempt would show up here as a
        // second "pic".
        Assert.Single(Game.Texts, text => text == "pic");
    }

    [Fact]
    public void Pictures()
    {
        Game.Click("Colour");
        Game.Advance(1);
        Game.Screenshots("picker");
        Game.Click("Paintbox");
        Game.Reach(Game.Find("Driftwood"));
        Game.Screenshots("picker-palettes");
        Game.Click("Driftwood");
        Game.Click("Colour");

        Game.Click("Edit my board");
        Game.Reach(Game.Find("New board"));
        Game.Screenshots("local-board-actions");
        Game.Click("New board");
        Game.Reach(Field("Width"));
        Game.Screenshots("local-board-new");
        Game.Click(Game.Find<ColorDropdown>());
        Game.Screenshot("local-board-backgrounds");
        // The first Escape closes the list of backgrounds, the second the form beneath it.
        Game.Press(Key.Escape);
        Game.Press(Key.Escape);

        Choose("Export the picture");
        Game.Reach(Field("What is it called?"));
        Game.Screenshots("local-board-export");
    }

    private void Choose(string action)
    {
        Game.Click("Edit my board");
        Game.Click(action, within: Game.Find<LocalBoardMainContext>());
    }

    private InputBox Field(string placeholder)
    {
        // Waits until an input box is on screen, because the query on the next line takes only
        // what is there at that moment.
        Game.Find<InputBox>();
        return Game.All<InputBox>().Single(field => field.ShownText == placeholder);
    }

    private void NewRedBoard(string width, string height)
    {
        Choose("New board");
        Game.Fill(Field("Width"), width);
        Game.Fill(Field("Height"), height);
        Game.Click(Game.Find<ColorDropdown>());
        Game.Click("#FF0000");
        Game.Click("Confirm");
        UntilRebuilt();
    }

    private void UntilRebuilt()
    {
        Game.Settle();
        Game.UntilOnBoard();
        // The board can be back before the form and the action list have closed, and these would
        // still cover it for the next click.
        Game.Until(() => Game.All<MenuViewBase>() is [] && Game.All<LocalBoardMainContext>() is []);
    }

    private void Export(string name, string destination = "Pictures folder")
    {
        Choose("Export the picture");
        var field = Field("What is it called?");
        // An export needs a name, so Confirm stays disabled while the field is empty.
        Assert.False(Game.Find("Confirm").IsInteractable);
        Game.Fill(field, name);
        Game.Click(Game.Find<Dropdown>());
        Game.Click(destination);
        Game.Click("Confirm");
    }
}
