/*
 * Plays the game with its data folder damaged one file at a time, or replaced by something that
 * cannot be written to, and checks that nothing more is lost. The constructor fills the folder by
 * playing, then takes the bytes of each file into _files while the game is closed. Each round puts
 * that copy back with one file replaced, restarts and visits the screens that read files. A
 * FaultWatch sorts the error lines meanwhile, and the tests ask it for faults at the end. The
 * files are swapped only in the whileClosed callbacks, when no running game can hold or rewrite
 * them.
 */
using System.Text.Json;
using Quorvane.UI;
using Quorvane.UI.Views;

namespace Quorvane.Game.Tests;

/// <summary>Each test begins with a data folder that holds a file of every kind.</summary>
public sealed class DamagedDataTests : PersonalBoardFixture
{
    // What the game says of the writes that a folder it cannot write to refuses.
    private static readonly string[] WriteFailures =
        ["Failed to write file", "Failed to write data to", "Failed to save color data", "Failed to cache badge"];

    private readonly long _userId;
    /// <summary>
    /// Full path to content, in path order. It is filled by the constructor's last restart and only
    /// read afterwards, so each round starts from the same state.
    /// </summary>
    private Dictionary<string, byte[]> _files = [];

    public DamagedDataTests()
    {
        _userId = Game.UserId;
        Game.Server.AddMessage(Game.Server.Join().UserId, "Hello");
        Paint(3, 1, Blue);
        Game.OpenBoard("Meadow");
        Game.PlacePixel(5, 5);
        Game.Follow("Menu", "Templates", "Add a template");
        Game.Browse(Game.PlayersPicture(200, 200));
        Game.Fill("What to call it", "Otter");
        Game.Follow("Save", "Templates", "Use", "Floating");
        Game.Until(() => Game.All<TemplatesMenuView>() is []);
        Game.OpenChat();
        Game.ActOnMessage("Hello", UI.Chat.ChatTexts.Mute);
        Game.RestartOnBoard();
        LookAround();
        // The copy is taken between two runs, after LookAround has visited the screens, so that
        // files written by those visits are in it too.
        Game.RestartOnBoard(whileClosed: () => _files = Directory.GetFiles(Folder, "*", SearchOption.AllDirectories)
            .Order().ToDictionary(path => path, File.ReadAllBytes));
    }

    private string Folder => Game.Services.Platform.DataFolder;

    [Theory]
    [InlineData("empty")]
    [InlineData("half")]
    [InlineData("garbage")]
    public void A_damaged_file_costs_no_more_than_what_it_held(string damage)
    {
        // The lambda captures the variable, so a fault is filed under the file that is damaged at
        // the moment it is logged.
        var damaged = "";
        using var faults = new FaultWatch(Game, () => damaged, "is not UTF-8 text.") { IsExpected = IsComplaintAboutAFile };
        // Guards the loop: without a canvas file in the copy, it could pass without having damaged
        // the player's own work.
        Assert.Contains(CanvasFile, _files.Keys);
        foreach (var (path, content) in _files)
        {
            damaged = path;
            StartAgain(whileClosed: () => Restore(path, Damaged(content, damage)));
            LookAround();
            using var picture = new Texture(8, 8);
            Game.Run(Game.Assets.Templates.Add("Another", picture));

            // The user is known from userdata.bytes alone. Losing that file must give another user
            // ID, and losing any other must keep the old one.
            Assert.Equal(!path.EndsWith("userdata.bytes"), Game.UserId == _userId);
            // The new template above has made the game save after reading damaged data. The .raw
            // and .img files of before must still hold the same bytes, except the one damaged on
            // purpose.
            Assert.All(_files.Keys.Where(other => other != path && IsPlayersWork(other)), AssertUnchanged);
        }

        faults.AssertNone();
    }

    [Fact]
    public void A_folder_that_cannot_be_written_can_be_played_from()
    {
        using var faults = new FaultWatch(Game, () => "", WriteFailures) { IsExpected = IsComplaintAboutAFile };
        StartAgain(whileClosed: () =>
        {
            // Permissions do not hold back every user, but nobody can write below a file.
            Directory.Delete(Folder, recursive: true);
            // An ordinary file now stands at the folder's path, so creating anything below it
            // fails.
            File.WriteAllBytes(Folder, []);
        });

        LookAround();
        Paint(3, 1, Red);
        Game.OpenBoard("Meadow");
        Game.PlacePixel(6, 6);
        Game.Reconnect();

        // The pixel must outlast the reconnection although nothing of it could be saved.
        Assert.Equal(Game.ActiveColor, Game.CanvasColorAtPixel(6, 6));
        faults.AssertNone();
    }

    private static bool IsComplaintAboutAFile(LogEntry entry) =>
        entry.Exception is JsonException or IOException || entry.Message.Contains("The archive cannot be read");

    private static bool IsPlayersWork(string path) => Path.GetExtension(path) is ".raw" or ".img";

    /// <summary>
    /// Half of 5 bytes is the first 2, and half of 1 byte is none. Garbage is one byte longer than
    /// the content, so it differs even from an empty file, and the fixed seed makes it the same in
    /// each run.
    /// </summary>
    private static byte[] Damaged(byte[] content, string damage) => damage switch
    {
        "empty" => [],
        "half" => content[..(content.Length / 2)],
        _ => new Random(1).GetItems([.. Enumerable.Range(0, 256).Select(value => (byte)value)], content.Length + 1),
    };

    private void AssertUnchanged(string path) => Assert.Equal(_files[path], File.ReadAllBytes(path));

    /// <summary>
    /// Deletes first, so that files added in an earlier round do not linger. The directories stay,
    /// because WriteAllBytes does not create them.
    /// </summary>
    private void Restore(string damagedPath, byte[] damagedContent)
    {
        foreach (var path in Directory.GetFiles(Folder, "*", SearchOption.AllDirectories))
            File.Delete(path);
        foreach (var (path, content) in _files)
            File.WriteAllBytes(path, path == damagedPath ? damagedContent : content);
    }

    private void StartAgain(Action whileClosed)
    {
        Game.Restart(whileClosed);
        // A player whose user data is lost is asked to accept the terms again, so the wait ends at
        // either the board or that one window.
        Game.Until(() => Game.IsOnBoard || Game.All<TermsModalWindow>() is [_]);
        if (!Game.IsOnBoard)
            Game.AcceptTerms();
        Game.UntilOnBoard();
    }

    // The notes of a file kept aside or of a folder that can't be written stay until they are closed.
    private void CloseNotes() => Game.All<ToastModalWindow>().ToList().ForEach(note => note.Close());

    /// <summary>Opens everything that reads a file, and ends on the personal board.</summary>
    private void LookAround()
    {
        string[][] ways = [["Chat"], ["Menu", "Templates"], ["Menu", "View your profile", "Badges", "Inventory"]];
        foreach (var way in ways)
        {
            Game.Follow(way);
            Game.Settle();
            Game.Draw();
            // Each Escape closes a screen at once; one that must be pressed again has failed.
            while (GameScreens.ShownIn(Game) is not [])
            {
                CloseNotes();
                var shown = GameScreens.ShownIn(Game).Count;
                Game.Press(Key.Escape);
                Game.Until(() => GameScreens.ShownIn(Game).Count < shown, $"Escape to close a screen of {string.Join(" > ", way)}");
            }

            CloseNotes();
        }

        // Opening the board that is already shown might load nothing, so from the personal board
        // the way leads over Meadow and back.
        Game.OpenBoard(Game.Board.Name == PersonalBoard ? "Meadow" : PersonalBoard);
        if (Game.Board.Name != PersonalBoard)
            Game.OpenBoard(PersonalBoard);
    }
}
