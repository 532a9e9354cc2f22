/*
 * Runs canvas templates through the whole game, from adding, cropping and listing a picture to
 * showing it over the board, either floating on the screen or fixed to board pixels. Each test
 * starts its own TestGame on the board, puts templates in through Add or the add form, and drives
 * the menus by their visible texts. Results are then read from three places: the views on screen,
 * the template store and the image files in its folder. Tests that restart the game compare what
 * was on screen before with what comes back from disk. The helpers at the end make files that are
 * awkward to read, such as pipes and endless links.
 */
using System.Diagnostics;
using Quorvane.Gameplay.Canvas;
using Quorvane.UI.Templates;
using Quorvane.UI.Views;

namespace Quorvane.Game.Tests;

public sealed class TemplateTests : IDisposable
{
    private static readonly Vector2 Middle = new(640, 400);

    private readonly TestGame _game = TestGame.StartOnBoard();

    /// <summary>
    /// Looked up anew on each use, so that after a restart the tests ask the running game's store
    /// and not one kept from before.
    /// </summary>
    private CanvasTemplatesPersistent Store => _game.Assets.Templates;

    /// <summary>
    /// Holds texture{id}.img and, for larger pictures, thumb{id}.img. Ids are negative, so the
    /// first template's picture is texture-1.img and the pattern "*-1.img" matches both of its
    /// files.
    /// </summary>
    private string Folder => Path.Combine(_game.Services.Platform.DataFolder, "canvastemplates");

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Templates_outlast_a_restart_with_their_thumbnails_and_no_id_is_used_twice()
    {
        (int Width, int Height, Vector2Int Thumb)[] cases =
        [
            (256, 200, new(128, 100)),
            (128, 128, default),
            (129, 10, new(128, 10)),
            (128, 200, new(82, 128)),
            (2048, 8, new(128, 1)),
        ];
        foreach (var (width, height, _) in cases)
            Add($"{width} by {height}", width, height);
        // A thumbnail's longer side is 128 and the other side keeps the ratio: 128 by 200 gives
        // 128 * 128 / 200 = 81.92, so 82, and 2048 by 8 gives 0.5, which becomes 1. A picture of
        // 128 by 128 gets no thumbnail, and Load then returns a texture of the default size.
        Assert.Equal(cases.Select(each => each.Thumb), Enumerable.Range(1, 5).Select(i => Load($"thumb{-i}.img").Size));

        _game.RestartOnBoard();
        _game.Follow("Menu", "Templates");
        _game.Advance(1.5);
        // Newest first. The fifth template, -1, has no row at this point although the store still
        // holds it.
        Assert.Equal([-5, -4, -3, -2], _game.All<TemplateListItem>().Select(row => row.Data?.Id));
        _game.Advance(0.8);
        _game.Screenshots("templates");

        _game.Click("Delete", within: _game.Holder<TemplateListItem>("2048 by 8"));
        Add("next", 8, 8);
        // The deleted -5 was the newest id, so a count based only on the templates left would hand
        // it out again. The next one has to be -6.
        Assert.Equal([-6, -4, -3, -2, -1], Store.GetEnumerator().Select(template => template.Id));
        Assert.Empty(Directory.GetFiles(Folder, "*-5.img"));
    }

    /// <summary>
    /// The side decides where the damage shows. A picture of 8 has no thumbnail, so the list itself
    /// meets the damaged file; one of 300 has an intact thumbnail, and the damage comes out only on
    /// "Use".
    /// </summary>
    [Theory]
    [InlineData(8, "cut")]
    [InlineData(300, "cut")]
    [InlineData(8, "pipe")]
    public void A_damaged_picture_is_marked_in_the_list_cannot_be_used_and_can_be_deleted(int side, string damage)
    {
        Add("damaged", side, side);
        var image = Path.Combine(Folder, "texture-1.img");
        // The file is damaged between the two runs, so the new run has to read it from disk and
        // cannot show a picture it still had in memory.
        _game.RestartOnBoard(whileClosed: () =>
        {
            if (damage == "cut")
                File.WriteAllBytes(image, File.ReadAllBytes(image)[..40]);
            else
                MakePipe(image);
        });
        _game.Follow("Menu", "Templates");
        _game.Advance(1.5);

        Assert.Equal(side <= 128, _game.Shows("Its picture can't be read"));
        _game.Screenshots($"templates-damaged-{side}-{damage}");
        _game.Click("Use", within: _game.Holder<TemplateListItem>("damaged"));
        _game.Find("That didn't work");
        _game.Screenshots($"templates-damaged-{side}-{damage}-use");
        Assert.False(_game.Shows("Fixed"));
        _game.Click("Ok");
        _game.Click("Delete", within: _game.Holder<TemplateListItem>("damaged"));

        Assert.Empty(Store.GetEnumerator());
        Assert.Empty(Directory.GetFiles(Folder, "*-1.img"));
    }

    [Fact]
    public void A_double_click_does_not_delete_the_template_that_moves_up_too()
    {
        Add("older", 8, 8);
        Add("newer", 8, 8);
        _game.Follow("Menu", "Templates");
        _game.Advance(1.5);

        // Taken once, before the first click, so that both clicks go to the same spot. By the
        // second click, 0.15 seconds later, the row of "older" has moved up to it.
        var delete = _game.Reach(_game.Find("Delete", within: _game.Holder<TemplateListItem>("newer")));
        _game.Click(delete);
        _game.Advance(0.15);
        _game.Click(delete);

        Assert.Equal(["older"], Store.GetEnumerator().Select(template => template.Name));
    }

    /// <summary>
    /// The file is judged by name, size and content. "loud.JPG" holds a good picture and fails on
    /// its ending in capitals, while zeros.png never ends and the pipe never delivers, so reading
    /// either to its end would hang the game. The sparse file claims 65 &lt;&lt; 20 = 68,157,440
    /// bytes. The accepted 8 by 8 comes second, so the cases after it also show that Save and Crop
    /// are switched off again.
    /// </summary>
    [Fact]
    public void A_file_that_cannot_be_a_template_is_refused_with_a_message()
    {
        _game.Follow("Menu", "Templates");
        _game.Screenshots("templates-empty");
        _game.Click("Add a template");
        _game.Fill("What to call it", "name");
        (string Path, string Message, bool CanSave)[] cases =
        [
            (_game.PlayersPicture(7, 7), "7 × 7 is too small for a template.", false),
            (_game.PlayersPicture(8, 8), "8 × 8", true),
            (_game.PlayersFile("text.png", "no picture"u8.ToArray()), "That file is not a readable picture.", false),
            (_game.PlayersFile("loud.JPG", TestServer.Png(8, 8)), "The name must end in .png, .jpg or .jpeg.", false),
            (_game.PlayersFile("cut.png", TestServer.Png(64, 64)[..60]), "That file is not a readable picture.", false),
            (Link("zeros.png", "/dev/zero"), "That file is not a readable picture.", false),
            (Pipe("pipe.png"), "That file is not a readable picture.", false),
            (Sparse("huge.png", 65 << 20), "That picture is too large.", false),
        ];
        foreach (var (path, message, canSave) in cases)
        {
            _game.Browse(path);
            _game.Find(message);
            Assert.Equal((canSave, canSave), (_game.Find("Save").IsInteractable, _game.Find("Crop").IsInteractable));
        }
    }

    [Fact]
    public void A_cropped_picture_is_stored_once_with_exactly_its_pixels_and_not_at_all_when_the_write_fails()
    {
        _game.Follow("Menu", "Templates", "Add a template");
        // Each pixel's colour is its own position, so a stored pixel tells where in the picture it
        // came from.
        _game.Browse(_game.PlayersPicture(256, 200, (x, y) => new Color32((byte)x, (byte)y, 160)));
        _game.Fill("What to call it", "part");
        _game.Screenshots("templates-add");
        _game.DoubleClick("Crop");
        var frame = Assert.Single(_game.All<CropFrame>());
        _game.Drag(frame.PixelToScreen(new(30, 20)), frame.PixelToScreen(new(130, 70)));
        // This drag starts inside the frame and so moves it, by (10, 60). The frame from (30, 20)
        // to (130, 70) becomes (40, 80) to (140, 130), which keeps 100 by 50 pixels and makes
        // (139, 129) the last one inside.
        _game.Drag(frame.PixelToScreen(new(80, 40)), frame.PixelToScreen(new(90, 100)));
        _game.Screenshots("templates-crop");
        _game.Click("Confirm");

        // A file under the folder's name makes the write fail. This works only while nothing has
        // been stored, because the folder must not exist yet.
        File.WriteAllText(Folder, "a file where the folder should be");
        _game.AllowError("canvastemplates");
        _game.Follow("Save", "Ok");
        Assert.Empty(Store.GetEnumerator());

        File.Delete(Folder);
        // The form is still open with its crop after the failed attempt, so Save can be repeated.
        // The double click must store one template, not two.
        _game.DoubleClick("Save");
        _game.Find<TemplateListItem>();
        using var stored = Load($"texture{Assert.Single(Store.GetEnumerator()).Id}.img");
        Assert.Equal(new Vector2Int(100, 50), stored.Size);
        Assert.Equal((new(40, 80, 160), new(139, 129, 160)), (stored.GetPixel(0, 0), stored.GetPixel(99, 49)));
    }

    [Fact]
    public void A_floating_template_takes_drags_and_the_wheel_lets_clicks_through_and_stays_where_it_was_left()
    {
        Add("guide", 1024, 1024);
        _game.MoveCamera(256, 256);
        Use("Floating");
        var image = _game.Find<FloatingImage>();
        var size = image.Size;
        Assert.InRange(size.Y, 400, 800);

        _game.Drag(Middle, Middle + new Vector2(200, 50));
        _game.Wheel(Middle + new Vector2(200, 50), -20);
        _game.Advance(0.3);
        _game.Wheel(Middle + new Vector2(200, 50), 15, KeyModifiers.Shift);
        _game.ClickPixel(270, 260);
        _game.Until(() => _game.CanvasColorAtPixel(270, 260) == _game.ActiveColor);
        // The drag and the wheel went to the template, so the camera has neither moved nor zoomed.
        Assert.Equal((new Vector2(256), 32), (_game.Parts.Camera.Position, _game.Parts.Camera.OrthographicSize));
        _game.Screenshot("template-floating");
        _game.Click("Shown templates");
        // This click sets the opacity to the 0.55 that the store must still return after the
        // restart.
        _game.Click(_game.Reach(_game.Find<Slider>()));
        _game.Screenshots("template-sheet");
        var left = image.GetLocalTransformData();
        Assert.True(image.Size.X < size.X && image.Rotation == 15);

        _game.RestartOnBoard();
        var restored = _game.Find<FloatingImage>().GetLocalTransformData();
        Assert.Equal((left.Center, left.Size, 15), (restored.Center, restored.Size, MathF.Round(restored.Degrees)));
        Assert.Equal(0.55f, Store.GetOpacity());
        _game.Follow("Shown templates", "Remove guide");
        // With its last template removed, the board loses both the button and the sheet with the
        // slider.
        _game.Until(() => !_game.Shows("Shown templates") && !_game.Shows("Opacity"));
        Assert.Empty(Store.GetPlacementForBoard(1)?.Placements ?? []);
    }

    [Fact]
    public void A_fixed_template_covers_what_it_covered_in_the_placer_and_replaces_the_boards_other_one()
    {
        Add("guide", 32, 16);
        _game.MoveCamera(100, 200, size: 40);
        Use("Floating");
        Use("Fixed");
        // Leaving the placer without fixing must keep the floating placement that was there
        // before.
        _game.Click("Cancel");
        var shown = Assert.Single(_game.Get<CanvasTemplatesManager>().GetActivePlacements());
        Assert.Equal(CanvasTemplateType.Floating, shown.TemplateType);

        _game.Follow("Use", "Fixed");
        _game.Until(() => _game.All<TemplatesMenuView>() is []);
        _game.Drag(Middle, Middle + new Vector2(100, 0));
        // While the placer is open a click must not paint, which the last assertion checks on the
        // server's calls.
        _game.Click(new Vector2(50, 700));
        var onScreen = _game.Find<FloatingImage>().Size;
        _game.Screenshot("template-placer");
        _game.Click("Fix it here");
        _game.Screenshots("template-fixed");

        var placement = Assert.Single(Store.GetPlacementForBoard(1)?.Placements ?? []);
        // A camera size of 40 shows 80 board pixels over the screen's height of 800, so one board
        // pixel takes 10 on screen. The drag of 100 therefore moves the centre from 100 to 110.
        Assert.Equal((CanvasTemplateType.Fixed, new Vector2(110, 200)), (placement.TemplateType, placement.Transform.Center));
        Assert.Equal(onScreen.X / 10, placement.Size.X, tolerance: 0.01);
        Assert.Empty(_game.Server.CallsTo(RouteTable.CanvasControllerSetPixel));
    }

    /// <summary>
    /// The camera stands at a fraction of a pixel and the drag is uneven, so whole positions can
    /// come only from snapping. Sizes change by doubling or halving: at zoom 20 the template starts
    /// at 32 by 16, one notch up gives 64 by 32 and two down give 16 by 8.
    /// </summary>
    [Theory]
    [InlineData(40, 0, 64, 32)]
    [InlineData(600, 0, 64, 32)]
    [InlineData(600, 3, 256, 128)]
    [InlineData(20, 0, 32, 16)]
    [InlineData(20, -2, 16, 8)]
    [InlineData(20, 1, 64, 32)]
    public void A_fixed_template_lands_on_whole_board_pixels_at_any_zoom(float zoom, int notches, float width, float height)
    {
        Add("guide", 64, 32);
        _game.MoveCamera(100.3f, 200.6f, size: zoom);
        Use("Fixed");
        _game.Drag(Middle, Middle + new Vector2(37, 13));
        _game.Wheel(Middle + new Vector2(37, 13), notches);
        _game.Wheel(Middle + new Vector2(37, 13), 2.5f, KeyModifiers.Shift);
        // Together with the wheel before, this makes 2.5 - 1.5 = 1 notch with Shift, which is one
        // quarter turn in the placer.
        _game.Wheel(Middle + new Vector2(37, 13), -1.5f, KeyModifiers.Shift);
        // Read before the click that closes the placer, and turned from screen into board units,
        // to compare what the player saw with what gets stored.
        var shown = _game.Find<FloatingImage>().Size * _game.Parts.Camera.ZoomFactor;
        _game.Screenshot($"template-placer-{zoom}");
        _game.Click("Fix it here");

        // Turned a quarter, the image lies on the board with its sides swapped.
        var placement = Assert.Single(Store.GetPlacementForBoard(1)?.Placements ?? []).Transform;
        var corner = placement.Center - new Vector2(height, width) / 2;
        Assert.Equal((new Vector2(width, height), 90), (placement.Size, MathF.Round(placement.Degrees)));
        Assert.Equal(Vector2.Round(corner), corner);
        Assert.True(Vector2.Distance(placement.Size, shown) < 0.01f, $"{shown} was shown");
    }

    private string Link(string name, string target)
    {
        var path = _game.PlayersFile(name, []);
        // PlayersFile has already made a file here, and a link cannot be created over an existing
        // one.
        File.Delete(path);
        File.CreateSymbolicLink(path, target);
        return path;
    }

    private string Pipe(string name)
    {
        var path = _game.PlayersFile(name, []);
        MakePipe(path);
        return path;
    }

    // Opening one for reading waits for a writer, which never comes.
    private static void MakePipe(string path)
    {
        File.Delete(path);
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
    }

    private string Sparse(string name, long length)
    {
        var path = _game.PlayersFile(name, []);
        using var file = File.OpenWrite(path);
        // Sets the length without writing any content, so the large file is quick to make.
        file.SetLength(length);
        return path;
    }

    private Texture Load(string name)
    {
        // Path.Combine drops Folder when the name is a full path, which lets Add load a player's
        // picture through the same helper.
        var (texture, path) = (new Texture(), Path.Combine(Folder, name));
        texture.LoadImage(File.Exists(path) ? File.ReadAllBytes(path) : []);
        return texture;
    }

    private void Add(string name, int width, int height)
    {
        using var picture = Load(_game.PlayersPicture(width, height));
        _game.Run(Store.Add(name, picture));
    }

    /// <summary>
    /// Goes through the menu as a player would, and returns only when the templates menu has
    /// closed, so that later drags reach the board or the placer.
    /// </summary>
    private void Use(string kind)
    {
        _game.Follow("Menu", "Templates", "Use", kind);
        _game.Until(() => _game.All<TemplatesMenuView>() is []);
    }
}
