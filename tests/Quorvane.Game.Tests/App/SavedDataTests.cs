/*
 * Checks what becomes of a player's login tokens, cooldown timers and board preferences when the
 * game closes and starts again, and how chat mentions are recognised. The tests change state
 * through UserData or UserPrefs, restart the game held in _game, and read the values back. Where
 * the stored record itself matters, they edit it in the callback given to the restart and pass its
 * text through Scramble in both directions.
 */
using System.Text;
using KELD.Persistent;
using Quorvane.Gameplay.Dto;

namespace Quorvane.Game.Tests;

public sealed class SavedDataTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start();

    /// <summary>
    /// Looked up through Assets on each use, so that a test which restarts the game doesn't keep an
    /// object from the earlier run.
    /// </summary>
    private UserData UserData => _game.Assets.UserData;

    private UserPrefs UserPrefs => _game.Assets.UserPrefs;

    private string UserDataPath => _game.Assets.Store.GetFilePath("UserData");

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_tokens_are_nowhere_in_the_clear_yet_the_next_run_logs_in()
    {
        var player = LogIn();
        var tokens = UserData.AuthenticationTokens;

        _game.RestartOnBoard();

        Assert.Equal(player, _game.UserId);
        AssertHidden(tokens);
    }

    /// <summary>
    /// The record holds the raw tokens in base64, as plain values inside the scrambled text. The
    /// first restart must read them, Save must write them back protected, and the second restart
    /// must still log in as the same player from the protected form.
    /// </summary>
    [Fact]
    public void Tokens_that_were_saved_in_the_clear_are_read_and_then_protected()
    {
        var player = LogIn();
        var tokens = UserData.AuthenticationTokens;
        var record = $$"""
            {
              "_authData": { "GuestToken": "{{Convert.ToBase64String(tokens.GuestToken ?? [])}}",
                             "UserToken": "{{Convert.ToBase64String(tokens.UserToken ?? [])}}" },
              "_isRegistered": true, "_hasAcceptedTerms": true
            }
            """;

        _game.RestartOnBoard(() => File.WriteAllText(UserDataPath, Scramble(record)));
        UserData.Save();
        _game.RestartOnBoard();

        Assert.Equal(player, _game.UserId);
        AssertHidden(tokens);
    }

    /// <summary>
    /// The first case drops a colon, so the record is no longer valid JSON. The second puts four
    /// more base64 characters before the user token, so the record still parses but the token, now
    /// three bytes longer, can't be decrypted.
    /// </summary>
    [Theory]
    [InlineData("\"_isRegistered\":", "\"_isRegistered\"", "Json")]
    [InlineData("\"UserToken\":\"", "\"UserToken\":\"AAAA", "cannot be decrypted")]
    public void A_record_that_cannot_be_used_is_kept_aside(string text, string damage, string error)
    {
        var player = LogIn();
        var damaged = "";
        _game.AllowError(error);

        _game.Restart(() => File.WriteAllText(UserDataPath, damaged = Scramble(ReadUserData().Replace(text, damage))));
        // The new start may land on the board or stop at the terms. LogIn is needed only in the
        // second case, since it clicks through the terms.
        _game.Until(() => _game.IsOnBoard || _game.Shows("Accept and play"));
        if (!_game.IsOnBoard)
            LogIn();
        _game.Settle();

        // A different user id proves that nothing of the old login was used. The damaged text must
        // survive unchanged beside the new record.
        Assert.NotEqual(player, _game.UserId);
        Assert.Equal(damaged, File.ReadAllText(UserDataPath + ".unreadable1"));
    }

    /// <summary>
    /// Six days are 5,184,000,000,000 ticks. Timers 1 and 2 reach exactly that age, while timer 3
    /// was set again one tick later and stays one tick short. Board 1 is listed as known and so is
    /// kept despite its age, 2 is dropped and reads as long.MaxValue, and 3 is kept as too young.
    /// Deltas are whole milliseconds rounded down, hence 518,399,999 for timer 3.
    /// </summary>
    [Fact]
    public void Only_unlisted_timers_of_six_days_are_forgotten()
    {
        UserData.SetLastPlaced(1);
        UserData.SetLastPlaced(2);
        UserData.SetLastPlaced(3);
        _game.Clock.Advance(TimeSpan.FromTicks(1));
        UserData.SetLastPlaced(3);
        _game.Clock.Advance(TimeSpan.FromTicks(5_184_000_000_000 - 1));

        UserData.UpdatedKnownBoards([1]);

        Assert.Equal(518_400_000, UserData.GetLastPlacedDelta(1));
        Assert.Equal(long.MaxValue, UserData.GetLastPlacedDelta(2));
        Assert.Equal(518_399_999, UserData.GetLastPlacedDelta(3));
        RestartToTerms();
        Assert.Equal([true, false, true], Enumerable.Range(1, 3).Select(id => UserData.GetLastPlacedDelta(id) < long.MaxValue));
    }

    [Fact]
    public void A_mention_is_an_at_sign_and_the_exact_name()
    {
        string?[] texts = ["@Pix", "hi @Pixel", "@pix", "@Pi", "Pix", "@", null];
        // Without a profile there is no name to look for, and even a lone at sign must not count
        // as a mention.
        Assert.DoesNotContain(texts, UserData.ContainsMention);

        UserData.SetActiveUserProfile(new UserProfileDTO { Name = "Pix" });

        Assert.Equal(["@Pix", "hi @Pixel"], texts.Where(UserData.ContainsMention));
    }

    [Fact]
    public void Preferences_survive_a_restart_and_unusable_camera_values_are_repaired()
    {
        var prefs = UserPrefs.GetPrefs(4);
        (prefs.HasCameraData, prefs.PaletteId, prefs.ColorId) = (true, 2, 9);
        (prefs.CameraPosition, prefs.CameraZoom) = (new Vector3(float.PositiveInfinity, 7.5f, -10), float.NaN);
        UserPrefs.GetPrefs(5).ColorId = 3;
        UserPrefs.DeletePrefs(5);
        UserPrefs.DefaultBoardId = 4;
        UserPrefs.LocalizationVersion = 6;

        RestartToTerms();
        // Changed after the first restart, so that the second one also shows that loaded
        // preferences are written back along with a new change.
        UserPrefs.SkipPromptWhenBoardChangeFromChatLink = true;
        RestartToTerms();

        prefs = UserPrefs.GetPrefs(4);
        Assert.Equal((true, 2, 9), (prefs.HasCameraData, prefs.PaletteId, prefs.ColorId));
        // Repair goes by component: the infinite x becomes 0 while y and z stay, and a zoom that
        // is not a number becomes 1.
        Assert.Equal((new Vector3(0, 7.5f, -10), 1f), (prefs.CameraPosition, prefs.CameraZoom));
        Assert.Equal(0, UserPrefs.GetPrefs(5).ColorId);
        Assert.Equal((4, 6), (UserPrefs.DefaultBoardId, UserPrefs.LocalizationVersion));
        Assert.True(UserPrefs.SkipPromptWhenBoardChangeFromChatLink);
    }

    private long LogIn()
    {
        _game.AcceptTerms();
        _game.UntilOnBoard();
        return _game.UserId;
    }

    /// <summary>
    /// Suits only a player who hasn't accepted the terms, because it expects their button after the
    /// restart.
    /// </summary>
    private void RestartToTerms()
    {
        _game.Restart();
        _game.Find("Accept and play");
    }

    /// <summary>
    /// The same call scrambles and unscrambles, so applying it twice with the same key gives the
    /// text back.
    /// </summary>
    private string Scramble(string text) => DataManager.EncryptOrDecrypt(text, _game.Settings.ScrambleKey);

    private string ReadUserData() => Scramble(File.ReadAllText(UserDataPath));

    private void AssertHidden(AuthData tokens)
    {
        _game.Settle();
        var reported = _game.Services.Analytics.Events.SelectMany(posted => posted.Parameters.Values);
        var everything = string.Join('\n', [ReadUserData(), .. _game.Log, .. reported]);
        // Shows that the record was really unscrambled. Without this, a search through garbled
        // text would find no token and pass for nothing.
        Assert.Contains("_authData", everything);
        foreach (var token in new[] { tokens.GuestToken ?? [], tokens.UserToken ?? [] })
        {
            string[] forms =
            [
                Encoding.Latin1.GetString(token), Convert.ToHexString(token), Convert.ToBase64String(token),
                string.Join(',', token),
            ];
            // Ignoring case also catches hexadecimal written in small letters.
            Assert.All(forms, form => Assert.DoesNotContain(form, everything, StringComparison.OrdinalIgnoreCase));
        }
    }
}
