/*
 * Follows the texts a server supplies from login to label. The game asks for the current version,
 * downloads that version's archive unless it lies on disk, and fills the table for the chosen
 * locale. Tests put locales on the test server with AddLocale, start or restart the game, and wait
 * until Text changes. VersionCalls and Downloads count requests across restarts, which tells a
 * cached archive from a fetched one.
 */
using KELD.UI;
using Quorvane.Localization;
using Routing;

namespace Quorvane.Game.Tests;

public sealed class RemoteTextsTests : IDisposable
{
    private const string Key = "badge.first";

    private readonly TestGame _game = TestGame.Start();

    /// <summary>
    /// Gives the key itself as long as no translation is loaded.
    /// </summary>
    private static string Text => RemoteTexts.Of(Key).ToString();

    private int VersionCalls => _game.Server.CallsTo(RouteTable.LocalizationControllerGetLocaleVersion).Count;

    private int Downloads => _game.Server.CallsTo(RouteTable.LocalizationControllerGetLocale).Count;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Each_version_is_downloaded_once_and_reaches_labels_that_were_bound_before()
    {
        var first = _game.Server.AddLocale(("en", Table("\"First, \"\"ever\"\"\"")));
        // Bound before the login, so the label has to change by itself when the table arrives.
        _game.Show(new Label(RemoteTexts.Of(Key), TextStyles.Body));
        Assert.True(_game.Shows(Key));
        _game.AcceptTerms();
        _game.Find("First, \"ever\"");

        _game.RestartOnBoard();
        _game.Until(() => Text == "First, \"ever\"");
        // The restart asks for the version again but takes the archive from disk.
        Assert.Equal((2, 1), (VersionCalls, Downloads));

        var second = _game.Server.AddLocale(("en", Table("Newer")));
        _game.RestartOnBoard();
        _game.Until(() => Text == "Newer");
        Assert.True(File.Exists(ArchiveOf(first)) && File.Exists(ArchiveOf(second)));
    }

    // The loader is woken by the connection and the login themselves, so the texts do not wait for it to look again.
    [Fact]
    public void The_texts_are_asked_for_as_soon_as_the_login_ends()
    {
        _game.AcceptTerms();
        _game.Until(() => _game.Assets.UserManager.IsAuthenticated);
        var loggedIn = _game.Clock.GetUtcNow();

        _game.Until(() => VersionCalls > 0);
        // Measured on the game's clock. A loader that looked again at intervals could come later
        // than this.
        Assert.InRange(_game.Clock.GetUtcNow() - loggedIn, TimeSpan.Zero, TimeSpan.FromMilliseconds(100));
    }

    [Fact]
    public void Another_locale_replaces_the_texts_and_one_without_an_entry_gets_the_fallback()
    {
        var german = new Locale("de", "Deutsch");
        // "DE" must not pass for "de", so German finds no file and takes the fallback.
        _game.Server.AddLocale(("en", Table("English")), ("DE", Table("Wrong case")), ("fallback", Table("Fallback")));
        _game.AcceptTerms();
        _game.Until(() => Text == "English");
        // Held from before the switch to show that the old locale's table is emptied.
        var english = Localizer.Current.GetTable(RemoteTexts.Collection);

        Localizer.Current.AvailableLocales = [Locale.English, german];
        Localizer.Current.SelectLocale(german);

        _game.Until(() => Text == "Fallback");
        _game.ExpectError("Could not find locale file for de");
        // One download serves both locales, since the archive holds all of that version's tables.
        Assert.Equal((0, 1), (english.Count, Downloads));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("entry")]
    [InlineData("download")]
    public void A_damaged_archive_is_downloaded_again(string damaged)
    {
        // Leaves out the first letter to match it in either case.
        _game.AllowError("rchive");
        var path = ArchiveOf(_game.Server.AddLocale(("en", Table("Sound"))));
        // The game has not made its cache folder yet. The path ends in "..", which names the
        // archive's parent.
        Directory.CreateDirectory(Path.Combine(path, ".."));
        if (damaged == "download")
        {
            // The first download arrives empty and the next one is sound.
            _game.Server.On(RouteTable.LocalizationControllerGetLocale).Once().Reply(Array.Empty<byte>());
        }
        else
        {
            var archive = _game.Server.Join().Call(player => player.Localization.GetLocale(1)) ?? [];
            // "entry" wipes the first four bytes and leaves the rest, "file" wipes everything.
            archive.AsSpan(0, damaged == "entry" ? 4 : archive.Length).Clear();
            File.WriteAllBytes(path, archive);
        }

        _game.AcceptTerms();

        _game.Until(() => Text == "Sound");
    }

    [Fact]
    public void Retries_grow_further_apart_and_keep_a_sound_archive()
    {
        _game.AllowError("Could not find locale file");
        _game.Server.AddLocale(("de", Table("Deutsch")));
        // Holding the download until the board is open keeps the start of the game out of the
        // measured pauses.
        var download = _game.Server.On(RouteTable.LocalizationControllerGetLocale).Hold();
        _game.AcceptTerms();
        _game.UntilOnBoard();
        _game.Until(() => download.Hits == 1);
        download.Release();

        // Pauses double from 1 to 32 seconds and then stay at 60. The index equals the number of
        // retries made so far.
        foreach (var (retries, pause) in new[] { 1, 2, 4, 8, 16, 32, 60, 60 }.Index())
        {
            // The clock stands still until the latest failure is logged and no call is open, so
            // the whole pause is still ahead.
            _game.UntilWithClockStopped(() => Logged("data is empty") > retries && !_game.Assets.Client.WaitingCalls.Any());
            // Stops 0.01 seconds short of the pause, where no retry may have come. The next frame
            // goes 0.01 seconds past it.
            _game.Frame(TimeSpan.FromSeconds(pause - 0.01));
            Assert.Equal(retries, Logged("Retrying"));
            _game.Frame(TimeSpan.FromSeconds(0.02));
            Assert.Equal(retries + 1, Logged("Retrying"));
        }

        _game.ExpectError("No fallback translations!");
        // The retries read the archive on disk again, as it is sound and just lacks the locale.
        Assert.Equal(1, Downloads);
    }

    [Fact]
    public void A_table_without_rows_is_not_retried()
    {
        _game.Server.AddLocale(("en", "Key,Id,Text"));
        _game.AcceptTerms();
        _game.UntilOnBoard();
        _game.Until(() => Downloads == 1);
        _game.Settle();

        // Two minutes is twice the longest pause between retries.
        _game.Frame(TimeSpan.FromMinutes(2));

        Assert.Equal(0, Logged("Retrying"));
    }

    [Fact]
    public void A_call_that_times_out_is_tried_again()
    {
        // Loses the first version call, so it gets no answer.
        var fault = _game.Server.On(RouteTable.LocalizationControllerGetLocaleVersion).Once().Drop();
        _game.AcceptTerms();
        _game.UntilOnBoard();
        _game.Until(() => fault.Hits == 1);
        _game.Advance(5);

        _game.Until(() => Text == "First steps");
    }

    /// <summary>
    /// The text goes in as it is, so one with commas or quotes must come already quoted for CSV.
    /// </summary>
    private static string Table(string text) => $"Key,Id,Text\n{Key},1,{text}";

    private int Logged(string text) => _game.Log.Count(entry => entry.Message.Contains(text));

    /// <summary>
    /// Archives are named by version, so a new one does not overwrite the last.
    /// </summary>
    private string ArchiveOf(int version) =>
        Path.Combine(_game.Services.Platform.DataFolder, "remotedatacache", $"{version}.localization");
}
