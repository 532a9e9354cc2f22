/*
 * Checks that a personal board survives a game process that is killed during a save or closed
 * right after a click. PrepareLargePersonalBoard plays an in-process game to make a red board and
 * copies its files to the folder that the real window then opens. Each test changes one pixel in
 * that window, ends the process, inspects the canvas file on disk and opens a second window on the
 * same folder.
 */
using SkiaSharp;

namespace Quorvane.Desktop.Tests;

public sealed class KilledGameTests : IDisposable
{
    /// <summary>
    /// At four bytes a pixel the canvas file has 1024 * 1024 * 4 = 4,194,304 bytes, which gives the
    /// kill time to fall within the write.
    /// </summary>
    private const int Side = 1024;

    private readonly TempFolder _data = new();

    private string Folder => _data.PathOf("local");

    private string[] UnfinishedSaves => Directory.GetFiles(Folder, "*.tmp", SearchOption.AllDirectories);

    public void Dispose() => _data.Dispose();

    [Fact]
    public async Task A_game_killed_while_it_saves_leaves_whole_files_and_starts_again()
    {
        var canvasFile = PrepareLargePersonalBoard();
        await using (var killed = await RealWindow.Open(["--data-dir", _data.Path]))
        {
            await killed.ClickMainButton();
            await killed.Shows("the board", ShowsRed);
            using var watcher = new FileSystemWatcher(Path.GetDirectoryName(canvasFile) ?? "");
            // Whichever event comes first kills the game. Both are needed, as a save may show
            // itself by a new file or by a change to an existing one.
            watcher.Created += (_, _) => killed.Game.Kill();
            watcher.Changed += (_, _) => killed.Game.Kill();
            // Watching starts once the board is on screen, so that files written during the start
            // do not set off the kill.
            watcher.EnableRaisingEvents = true;
            await killed.Click(new SKPointI(RealWindow.Width / 2, RealWindow.Height / 2));
            // Waits for the process to be gone, so that nothing writes to the file while its
            // length is read.
            await killed.Game.Exit();
        }

        // Either the old or the new picture may have survived, but it must have its full length.
        Assert.Equal(Side * Side * 4, new FileInfo(canvasFile).Length);

        // The signal may have come just too late to leave one.
        await File.WriteAllTextAsync($"{canvasFile}.left.tmp", "half");
        await using var next = await RealWindow.Open(["--data-dir", _data.Path]);
        await next.Shows("the board", ShowsRed);
        await next.Close();

        // The start above must have cleared away the half-written file too.
        Assert.Empty(UnfinishedSaves);
        Assert.DoesNotContain("Error:", await File.ReadAllTextAsync(Path.Combine(Folder, "quorvane.log")));
    }

    [Fact]
    public async Task A_pixel_placed_just_before_the_window_closes_is_there_at_the_next_start()
    {
        var canvasFile = PrepareLargePersonalBoard();
        await using (var closed = await RealWindow.Open(["--data-dir", _data.Path]))
        {
            await closed.ClickMainButton();
            await closed.Shows("the board", ShowsRed);
            await closed.Click(new SKPointI(RealWindow.Width / 2, RealWindow.Height / 2));
            await closed.Shows("the pixel", ShowsWhiteInTheMiddle);
            await closed.Close();
        }

        // Four bytes a pixel, red, green, blue and alpha.
        var pixels = (await File.ReadAllBytesAsync(canvasFile)).Chunk(4);
        // Exactly one pixel may differ from opaque red. Its colour is checked on the screen of the
        // next start.
        Assert.Single(pixels, pixel => pixel is not [byte.MaxValue, 0, 0, byte.MaxValue]);
        await using var next = await RealWindow.Open(["--data-dir", _data.Path]);
        await next.Shows("the pixel", ShowsWhiteInTheMiddle);
        await next.Close();
    }

    /// <summary>
    /// Looks at seven points on a diagonal through the middle, from -3 to +3, as one point alone
    /// could miss the pixel's own colour.
    /// </summary>
    private static bool ShowsWhiteInTheMiddle(SKBitmap screen) => Enumerable.Range(-3, 7)
        .Any(step => screen.GetPixel(RealWindow.Width / 2 + step, RealWindow.Height / 2 + step) == SKColors.White);

    /// <summary>
    /// Looks 100 to 102 points away from the middle, so the pixel placed there does not affect the
    /// answer.
    /// </summary>
    private static bool ShowsRed(SKBitmap screen) => Enumerable.Range(100, 3)
        .Any(step => screen.GetPixel(RealWindow.Width / 2 + step, RealWindow.Height / 2 + step) == SKColors.Red);

    /// <summary>One whose file takes long to write. Only the account stays behind, as it belongs to another server.</summary>
    private string PrepareLargePersonalBoard()
    {
        using var game = TestGame.StartOnBoard();
        game.OpenBoard("My board");
        game.Follow("Edit my board", "New board");
        game.All<TextField>().ForEach(field => game.Fill(field, $"{Side}"));
        game.Click(game.Find<KELD.UI.ColorDropdown>());
        game.Follow("#FF0000", "Confirm");
        game.Until(() => game.IsOnBoard && game.Board.Size.X == Side);
        // The tests pick no colour in the real window. Their click paints white because this
        // choice travels with the copied files.
        game.Parts.ColorPicker.SelectColor(Color32.White);
        game.MoveCamera(Side / 2, Side / 2);
        // The files are copied while the game is closed, when what it had to save is on disk and
        // nothing is writing to it.
        game.Restart(whileClosed: () =>
        {
            var source = game.Services.Platform.DataFolder;
            var files = Directory.GetFiles(source, "*", SearchOption.AllDirectories);
            foreach (var file in files.Where(file => !file.EndsWith("userdata.bytes")))
            {
                var copy = new FileInfo(Path.Combine(Folder, Path.GetRelativePath(source, file)));
                // File.Copy does not create missing folders, so the subfolder must exist first.
                copy.Directory?.Create();
                File.Copy(file, copy.FullName);
            }
        });
        // Gives the path of the copy, not of the source, and fails unless there is exactly one
        // canvas file.
        return Assert.Single(Directory.GetFiles(Folder, "*.raw", SearchOption.AllDirectories));
    }
}
