/*
 * Takes the client through its login, from the terms over the handshake, registration and profile
 * to the board, and breaks it at each stage in turn. A test usually starts the game at the terms,
 * sets a fault on one server route and only then accepts them, because no call is made before
 * that. It then checks which popup explains the failure and whether the next try gets in. DeadEnds
 * lists the failures that end the login without a retry, and AssertOnlyPopup checks the state they
 * share.
 */
using System.Net;
using Quorvane.Gameplay.Data;
using Quorvane.Server;
using Quorvane.UI;
using Routing;
using Routing.Authentication.Guest;
using Routing.Hosting;
using Routing.VersionCheck;
using static Routing.RouteTable;

namespace Quorvane.Game.Tests;

public sealed class LoginTests
{
    /// <summary>
    /// The start of a handshake failure's popup text; the name of the failed step follows it.
    /// </summary>
    private const string Handshake = "Failed to complete handshake step: ";
    private const string Canceled = "was canceled";

    /// <summary>
    /// Each entry names the call to break, the way to break it and what the player and the log must
    /// then show. The key names the test case.
    /// </summary>
    private static readonly Dictionary<string, DeadEnd> DeadEnds = new()
    {
        ["silent version"] = new(
            VersionCheckControllerExchangeVersions, Silence, PopupName.ErrorHeaderPopup, Handshake + "VersionCheck", Canceled),
        ["no key request"] = new(
            EncryptionControllerExchangeKeys, Silence, PopupName.ErrorHeaderPopup, Handshake + "Encryption", "in time")
        {
            IsOnClientsClock = true,
        },
        ["early key confirmation"] = new(
            EncryptionControllerExchangeKeys,
            fault => fault.Do(call => call.Caller.Send(Push.EncryptionSender.EncryptionReady())),
            PopupName.ErrorHeaderPopup,
            Handshake + "Encryption",
            "never asked for"),
        ["refused login"] = new(GuestControllerLogin, Refusal, PopupName.FailedToLogin, Error: "Login failed"),
        ["missing profile"] = new(UserProfileControllerGetUserProfile, Refusal, PopupName.FailedToLogin, Error: "null profile"),
    };

    /// <summary>
    /// Only the keys are handed to xUnit, as a public test method cannot take the private DeadEnd
    /// as a parameter. The test looks the entry up again.
    /// </summary>
    public static TheoryData<string> DeadEndNames => [.. DeadEnds.Keys];

    /// <summary>
    /// Damages the key or the record it protects, each with and without a server of the player's
    /// own, since only the owner is shown how to regain the admin rights.
    /// </summary>
    [Theory]
    [InlineData(true, "key")]
    [InlineData(false, "key")]
    [InlineData(true, "data/userdata.bytes")]
    [InlineData(false, "data/userdata.bytes")]
    public void A_damaged_login_makes_a_new_guest_who_is_told_once_where_the_old_files_are_and_how_to_regain_the_admin(
        bool isOwnServer, string damaged)
    {
        // Read afresh at every start, as on the desktop.
        using var game = TestGame.StartOnBoard(TestGameOptions.Admin with
        {
            Settings = settings => settings with { IsOwnServer = isOwnServer },
            Platform = platform => platform with { KeyStore = new KeyStore(new KeyFile(KeyFileOf(platform.DataFolder))) },
        });
        // Both are read before the restart, while the old guest is still logged in.
        var (lost, folder) = (game.UserId, game.Services.Platform.DataFolder);
        var damagedFile = Path.Combine(folder, damaged);
        // The seed is the length of the file's name, so a case gets the same bytes at each run.
        // 0xFF cannot occur in UTF-8, so the damaged record cannot pass for text.
        var damage = new Random(damaged.Length).GetItems<byte>([0x80, 0xFF, 0x00, 0x41, 0xC3], 300);
        // A replaced key makes the record undecipherable, while a replaced record is read but is
        // not text.
        game.AllowError(damaged == "key" ? "cannot be decrypted" : "not UTF-8 text");

        // The record of the terms is lost with the rest of a damaged record, and the new guest is no admin.
        game.Restart(whileClosed: () => File.WriteAllBytes(damagedFile, damage));
        // Either may come, as the terms are asked again only if their record was lost.
        game.Until(() => game.IsOnBoard || game.Shows(PopupTexts.AcceptTerms.ToString()), "the board or the terms");
        if (!game.IsOnBoard)
            game.Click(PopupTexts.AcceptTerms.ToString());
        game.UntilOnBoard();
        var note = $"You now play as a new guest. The old files are kept in {folder}.";
        game.Until(() => game.Texts.Any(text => text.StartsWith(note, StringComparison.Ordinal)), "the note");
        game.Screenshots($"login-lost-{Path.GetFileName(damaged)}{(isOwnServer ? "-own-server" : "")}");

        Assert.NotEqual(lost, game.UserId);
        Assert.Single(game.All<ToastModalWindow>());
        var grant = $"./run.sh server grant {game.UserId} Admin --data-dir {folder}";
        Assert.Equal(isOwnServer, game.Texts.Any(text => text.Contains(grant)));
        // The damaged file is set aside with its bytes unchanged. The record is set aside even
        // when only the key was damaged, because it cannot be read without it.
        Assert.Equal(damage, File.ReadAllBytes(damagedFile + ".unreadable1"));
        Assert.True(File.Exists(Path.Combine(folder, "data", "userdata.bytes.unreadable1")));

        var player = game.UserId;
        // The new guest must have been saved: the next start keeps the id and does not repeat the
        // note.
        game.RestartOnBoard();
        Assert.Equal(player, game.UserId);
        Assert.Empty(game.All<ToastModalWindow>());

        static string KeyFileOf(string dataFolder) => Path.Combine(dataFolder, "key");
    }

    [Fact]
    public void A_registration_that_the_server_refuses_ends_the_login_keeps_nothing_and_the_next_start_registers_anew()
    {
        // Two accounts are allowed at once, and the two players who join beforehand use them up,
        // so the game's own registration is the third and is refused. One more is allowed for each
        // minute that passes.
        var newAccounts = Allowance.PerMinute(atOnce: 2, perMinute: 1);
        using var game = TestGame.Start(new TestGameOptions
        {
            ServerOptions = options => options with { LimitLoopback = true, NewAccountsPerAddress = newAccounts },
            PrepareServer = server => Enumerable.Range(0, newAccounts.AtOnce).ToList().ForEach(_ => server.Join()),
        });
        game.AllowError("Register failed");
        // Counted before the terms are accepted, so that logins of the two joined players do not
        // matter. The count must not change, as a refused registration leaves nothing to log in
        // with.
        var logins = game.Server.CallsTo(GuestControllerLogin).Count;
        game.AcceptTerms();

        game.Find("Couldn't log in");
        AssertOnlyPopup(game, PopupName.FailedToLogin);
        Assert.False(game.Shows("Try again"));
        Assert.Equal(logins, game.Server.CallsTo(GuestControllerLogin).Count);
        Assert.False(game.Assets.UserData.IsRegistered());
        game.Screenshots("login-registration-refused");

        var registrations = game.Server.CallsTo(GuestControllerRegister).Count;
        // One minute on the server's clock allows exactly one more account, which the next start
        // takes.
        game.Server.Clock.Advance(TimeSpan.FromMinutes(1));
        game.RestartOnBoard();
        Assert.Equal(registrations + 1, game.Server.CallsTo(GuestControllerRegister).Count);
    }

    [Theory]
    [InlineData(Transport.Tcp)]
    [InlineData(Transport.Udp)]
    public void The_terms_are_asked_once_and_the_guest_is_kept(Transport transport)
    {
        using var game = TestGame.Start(TestGameOptions.Admin with { Transport = transport });
        game.Screenshots("login-terms");
        // Nothing is sent to the server until the terms are accepted.
        Assert.Empty(game.Server.Calls);
        // Notes the id as seen from inside the event. The single 0 expected below means that the
        // event is raised once, before the id is set, so a listener cannot rely on it.
        var idWithinEvent = new List<long>();
        game.Assets.UserManager.OnUserAuthStatusChanged += _ => idWithinEvent.Add(game.UserId);

        game.AcceptTerms();
        game.UntilOnBoard();
        var player = game.UserId;

        Assert.Equal([0], idWithinEvent);
        Assert.Equal(UserAccessLevel.Admin, game.Assets.UserData.AccessLevel);
        // The third argument of the login is the client's network address, here the four bytes of
        // 127.0.0.1.
        Assert.Equal([127, 0, 0, 1], (byte[]?)game.Server.CallsTo(GuestControllerLogin)[0].Arguments[2]);
        Assert.Same(game.Assets.UserManager, game.Assets.References.GetByType<UserManager>());
        Assert.Same(game.Assets.Client, game.Assets.References.GetByType<LiteClient.Client>());

        game.Reconnect();
        game.RestartOnBoard();

        Assert.Equal(player, game.UserId);
        // One registration across the first login, a reconnect and a restart shows that the stored
        // guest was used each time.
        Assert.Single(game.Server.CallsTo(GuestControllerRegister));
        // Scenes with a negative index are left out. The login scene must be gone once the board
        // is up.
        Assert.Equal([SceneIndex.Boot, SceneIndex.Game], Scenes.Loaded.Select(scene => scene.BuildIndex).Where(i => i >= 0));
    }

    // The probe's address has no route, as none has on a machine whose only network is loopback.
    [Fact]
    public void A_machine_without_a_network_logs_in_without_an_address_and_says_so_once()
    {
        using var game = TestGame.Start(new() { Settings = settings => settings with { AddressProbe = IPAddress.Broadcast } });

        game.AcceptTerms();
        game.UntilOnBoard();
        // A second login sends no address either, but must not repeat the message in the log.
        game.Reconnect();

        Assert.All(game.Server.CallsTo(GuestControllerLogin), call => Assert.Null(call.Arguments[2]));
        Assert.Equal(2, game.Server.CallsTo(GuestControllerLogin).Count);
        Assert.Single(game.Log, line => line.Message.Contains("no network address", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(DeadEndNames))]
    public void A_dead_end_is_explained_and_disconnects(string name)
    {
        var deadEnd = DeadEnds[name];
        using var game = TestGame.Start();
        game.AllowError(deadEnd.Error);
        // The fault has to be in place before the terms are accepted, as the calls start then.
        var fault = deadEnd.Apply(game.Server.On(deadEnd.Route));

        game.AcceptTerms();
        game.Until(() => fault.Hits > 0);
        // Only silence needs time to pass; a refusal or an early confirmation ends the login by
        // arriving. The comparison works because delegates to the same static method are equal.
        if (deadEnd.IsOnClientsClock)
            game.Frame(TimeSpan.FromSeconds(10));
        else if (deadEnd.Apply == Silence)
            game.Advance(10);

        game.Find<NoButtonsModalWindow>();
        AssertOnlyPopup(game, deadEnd.Popup);
        // Entries without a body text have only their popup's header checked.
        Assert.True(deadEnd.Body is null || game.Shows(deadEnd.Body));
        game.Screenshots($"login-{deadEnd.Popup}");
    }

    [Theory]
    [InlineData(nameof(GuestControllerLogin))]
    [InlineData(nameof(UserProfileControllerGetUserProfile))]
    [InlineData(nameof(UserAccessControllerGetUserAccessLevel))]
    public void A_server_that_stops_answering_during_the_login_is_said_so_and_try_again_gets_in(string call)
    {
        using var game = TestGame.Start();
        game.AllowError(Canceled);
        // Contract and route name together form the name of the RouteTable member, as in
        // GuestControllerLogin. Only the first call is dropped, so that "Try again" can succeed.
        var fault = game.Server.On(Calls.Single(route => route.Contract.Name + route.Name == call)).Once().Drop();

        game.AcceptTerms();
        game.Until(() => fault.Hits > 0);
        // Passes the time-out of the unanswered call.
        game.Advance(10);

        AssertOnlyPopup(game, PopupName.ServerStoppedAnswering);
        Assert.Contains(game.Texts, text => text.StartsWith("The server stopped answering"));
        game.Screenshots("login-stopped-answering");
        game.Click("Try again");
        game.UntilOnBoard();
    }

    [Fact]
    public void A_refused_version_asks_for_an_update_and_stays()
    {
        using var game = TestGame.Start();
        game.Server.On(VersionCheckControllerExchangeVersions).Reply(new ExchangeVersionsResult { Accepted = false });

        game.AcceptTerms();
        game.Click("Get the update");

        Assert.Equal([game.Settings.Links.Store], game.Services.OpenedLinks);
        AssertOnlyPopup(game, PopupName.UpdateToLatestVersion);
        // A click beside a popup can dismiss it, but this one has to stay, because the refused
        // version cannot play.
        game.Click(new Vector2(20, 20));
        AssertOnlyPopup(game, PopupName.UpdateToLatestVersion);
        game.Screenshots("login-update");
    }

    [Fact]
    public void A_ban_shows_its_reason_and_the_digest_of_the_user_token()
    {
        using var game = TestGame.Start();
        // The reply fixes the user token as "abc", which makes the digest at the end of the popup
        // a constant that can be compared.
        game.Server.On(GuestControllerRegister)
            .Reply(new RegisterResponse { Success = true, UserHash = "abc"u8.ToArray(), GuestHash = [1] });
        // The braces test that the reason is shown as written and not taken for a placeholder.
        game.Server.On(GuestControllerLogin).Reply(new LoginResponse { Banned = true, BanReason = "Painting over {1} others" });

        game.AcceptTerms();

        game.Find<NoButtonsModalWindow>();
        AssertOnlyPopup(game, PopupName.Banned);
        var body = Assert.Single(game.Texts, text => text.Contains("Painting over {1} others"));
        Assert.EndsWith("ungWv48Bz+pBQUDeXa4iI7ADYaOWF3qctBD/YfIAFa0=", body);
        game.Screenshots("login-banned");
    }

    [Fact]
    public void A_silent_faction_call_does_not_keep_the_player_out()
    {
        using var game = TestGame.Start();
        game.AllowError(Canceled);
        var fault = game.Server.On(FactionControllerGetFactionMember).Once().Drop();

        game.AcceptTerms();
        game.Until(() => fault.Hits > 0);
        // One long frame takes the faction call past its time-out. The login goes on without a
        // faction and reports the failure to the analytics.
        game.Frame(TimeSpan.FromSeconds(5));

        game.UntilOnBoard();
        Assert.Null(game.Assets.UserData.FactionMember);
        Assert.Contains(game.Services.Analytics.Events, posted => posted.Name == "userFactionDataRequestFailed");
    }

    /// <summary>
    /// Breaks the connection once at calls from the handshake to the faction, so each case must end
    /// in the same popup and get in at the second try.
    /// </summary>
    [Theory]
    [InlineData("GetCompatList")]
    [InlineData("Register")]
    [InlineData("Login")]
    [InlineData("GetUserProfile")]
    [InlineData("GetFactionMember")]
    public void A_connection_lost_on_the_way_offers_only_a_retry(string call)
    {
        using var game = TestGame.Start();
        game.Server.On(Calls.Single(route => route.Name == call)).Once().Disconnect();

        game.AcceptTerms();

        game.Find("Try again");
        AssertOnlyPopup(game, PopupName.FailedToConnectToServer);
        game.Click("Try again");
        game.UntilOnBoard();
    }

    [Fact]
    public void A_connection_lost_just_before_the_game_scene_arrives_logs_in_again()
    {
        using var game = TestGame.Start();
        game.AcceptTerms();
        // Stops between the login and the arrival of the board, when the player is authenticated
        // but not yet in the game.
        game.Until(() => game.Assets.UserManager.IsAuthenticated);

        game.Server.Disconnect(game.UserId);
        // Waits on the client itself, so that the loss is known before the game is run on to the
        // board.
        game.Assets.Client.Until(() => !game.Assets.Net.IsConnected);

        game.UntilOnBoard();
        Assert.Equal(2, game.Server.CallsTo(GuestControllerLogin).Count);
    }

    [Fact]
    public void Returning_to_the_login_on_a_live_connection_logs_in_again_once()
    {
        using var game = TestGame.StartOnBoard();

        // The scene is asked for twice before a frame passes, and this must lead to only one new
        // login: one from the start and one from here make two.
        game.Assets.SceneLoader.Switch(SceneIndex.Login);
        game.Assets.SceneLoader.Switch(SceneIndex.Login);
        game.Frame();

        // After a single frame the old session is already closed, although the server never
        // dropped it.
        Assert.False(game.Assets.UserManager.IsAuthenticated || game.Assets.Net.IsReady);
        game.UntilOnBoard();
        Assert.Equal(2, game.Server.CallsTo(GuestControllerLogin).Count);
    }

    /// <summary>
    /// A named method and not a lambda, so that the dead-end test can recognise it by comparison.
    /// </summary>
    private static Fault Silence(Fault fault) => fault.Drop();

    private static Fault Refusal(Fault fault) => fault.Refuse();

    // Long enough for a late time-out or a delayed retry popup to show itself.
    private static void AssertOnlyPopup(TestGame game, PopupName popup)
    {
        // The waiting comes first, so a second popup that opens late is counted as well.
        game.Advance(11);
        Assert.Single(game.All<Dialog>());
        Assert.Contains(game.Assets.Popups.GetHeaderLocalFor(popup).ToString(), game.Texts);
        // Besides showing its popup, a failed login must leave no trace of a session: no game
        // scene, no authenticated user and no open connection.
        Assert.False(game.IsInGameScene || game.Assets.UserManager.IsAuthenticated);
        Assert.False(game.Assets.Net.IsConnected || game.Assets.Net.IsReady);
    }

    /// <summary>
    /// Body is null where the popup's text is not checked. Error is the log message that the test
    /// allows, so that the expected failure does not fail it.
    /// </summary>
    private sealed record DeadEnd(
        RouteInfo Route, Func<Fault, Fault> Apply, PopupName Popup, string? Body = null, string Error = "")
    {
        /// <summary>
        /// Whether the client's own limit on a handshake step ends it. The server ends an unfinished handshake too,
        /// counting from the connection, so that its drop may come first while frames of the usual length pass; one
        /// frame past both limits shows the client's explanation, as a frame looks at the step's time before it takes
        /// in what came.
        /// </summary>
        public bool IsOnClientsClock { get; init; }
    }
}
