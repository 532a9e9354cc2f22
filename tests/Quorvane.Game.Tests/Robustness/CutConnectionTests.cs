/*
 * Cuts the game's connection at awkward moments, such as on the way back in, while a screen waits
 * for a reply or with a dialog open, and checks that the game returns to its board. Each test
 * creates a DeadScene before the cut and hands it to AssertRecovered afterwards, which also checks
 * that pushes are handled once and that no fault was seen. Tests with a rule or a push of their
 * own use it to hit one exact moment.
 */
using Quorvane.Gameplay.Dto;
using Routing;
using Routing.Encryption;
using Routing.Hosting;
using static Routing.RouteTable;

namespace Quorvane.Game.Tests;

public sealed class CutConnectionTests : IDisposable
{
    private const string BoardName = "Day and night";
    private const int CanvasId = 2;

    /// <summary>The call that goes unanswered, and what the player clicks to make it.</summary>
    private static readonly Dictionary<string, (RouteInfo Call, string[] Clicks)> Waits = new()
    {
        ["board"] = (CanvasControllerSubscribe, ["Boards", BoardName]),
        ["chat"] = (ChatControllerGetChannelMessageHistory, ["Chat"]),
        ["chat's channels"] = (ChatControllerGetActiveChannels, ["Chat"]),
        ["profile"] = (UserProfileControllerGetProfileStats, ["Menu", "View your profile"]),
        ["inventory"] = (UserItemControllerGetMyItems, ["Menu", "View your profile", "Inventory"]),
        ["factions"] = (FactionControllerGetTopFactions, ["Menu", "Faction", "Ranking"]),
        ["history"] = (CanvasControllerGetHistoryMetadata, ["Menu", "History"]),
        ["console"] = (AdminControllerGetBoards, ["Admin console"]),
        ["console's save"] = (AdminControllerUpdateBoard, ["Admin console", "Edit", "Save"]),
    };

    /// <summary>
    /// Starts as an admin, because some of the clicks lead through the admin console.
    /// </summary>
    private readonly TestGame _game = TestGame.StartOnBoard(TestGameOptions.Admin);
    private readonly FaultWatch _faults;

    public CutConnectionTests()
    {
        // The watch starts before the board is opened, so faults during the opening count as well.
        _faults = new FaultWatch(_game, () => "", FaultWatch.CutLines);
        _game.OpenBoard(BoardName);
    }

    public static TheoryData<string> WaitNames => [.. Waits.Keys];

    public void Dispose()
    {
        // The watch goes first, as it was made for the game that is disposed after it.
        _faults.Dispose();
        _game.Dispose();
    }

    [Theory]
    [InlineData(nameof(VersionCheckControllerExchangeVersions))]
    [InlineData(nameof(EncryptionControllerExchangeKeys))]
    [InlineData(nameof(EncryptionSenderGetAesData))]
    [InlineData(nameof(GuestControllerLogin))]
    [InlineData(nameof(UserProfileControllerGetUserProfile))]
    [InlineData(nameof(UserAccessControllerGetUserAccessLevel))]
    [InlineData(nameof(FactionControllerGetFactionMember))]
    [InlineData(nameof(BoardControllerGetAllBoardsMetadata))]
    [InlineData(nameof(CanvasControllerSubscribe))]
    [InlineData(nameof(ChatControllerGetNotificationInfo))]
    public void A_second_cut_on_the_way_back_in_still_ends_on_the_same_board(string step)
    {
        var scene = new DeadScene(_game);
        // Finds the route among the calls that the first login and the opened board have already
        // made, by joining contract and method name as the constants do. A step that was never
        // called makes First throw.
        var call = _game.Server.Calls.Select(call => call.Route).First(route => route.Contract.Name + route.Name == step);
        // Holds for one call only, so the way back in is cut at this step and the next attempt
        // gets past it.
        _game.Server.On(call).Once().Disconnect();
        var losses = 0;
        _game.Assets.Net.OnDisconnect += () => losses++;

        _game.Server.Disconnect(_game.UserId);
        // The first loss is the cut above, the second comes from the rule when the game reaches
        // the step.
        _game.Until(() => losses == 2);

        ComeBack();
        AssertRecovered(scene);
    }

    [Theory]
    [MemberData(nameof(WaitNames))]
    public void A_cut_while_a_screen_waits_ends_on_the_same_board(string screen)
    {
        var (scene, (call, clicks)) = (new DeadScene(_game), Waits[screen]);
        // All clicks but the last only lead to the screen. For "inventory" these are "Menu" and
        // "View your profile"; the calls they cause settle before the silence begins, so it
        // catches the one made by "Inventory".
        foreach (var text in clicks[..^1])
            _game.Click(text);
        _game.Settle();
        var silence = _game.Server.On(call).Drop();
        _game.Click(clicks[^1]);
        // Makes sure that the call has reached the server and is waiting when the connection is
        // cut.
        _game.Until(() => silence.Hits > 0);
        // Lifted before the reconnect, since the way back may need the same call, as it does for
        // the canvas subscription.
        silence.Release();

        _game.Reconnect();

        AssertRecovered(scene);
    }

    [Theory]
    [InlineData("Menu", "Settings", "Opt out of analytics")]
    [InlineData("Menu", "Faction", "Create a faction", "Paint the emblem")]
    [InlineData("Admin console", "Delete")]
    [InlineData("Admin console", "Moderation", "Open the fill tool")]
    public void A_cut_takes_open_questions_and_tools_with_it(params string[] clicks)
    {
        var scene = new DeadScene(_game);
        foreach (var text in clicks)
            _game.Click(text);
        _game.Advance(1);

        _game.Reconnect();

        AssertRecovered(scene);
    }

    [Fact]
    public void A_cut_while_a_pixel_is_on_its_way_leaves_no_placeholder()
    {
        var scene = new DeadScene(_game);
        var silence = _game.Server.On(CanvasControllerSetPixel).Drop();
        _game.ClickPixel(20, 20);
        // The pixel must be at the server and unanswered at the cut, so that no reply can clear
        // its placeholder.
        _game.Until(() => silence.Hits > 0);

        _game.Reconnect();

        Assert.False(_game.ShowsPlaceholder);
        AssertRecovered(scene);
    }

    [Fact]
    public void A_key_request_after_the_key_exchange_is_answered_as_a_cut()
    {
        var scene = new DeadScene(_game);
        var losses = 0;
        _game.Assets.Net.OnDisconnect += () => losses++;
        // This fault is the expected one here; unless allowed, it would fail the check at the end
        // of AssertRecovered.
        _faults.Allow("a key outside the key exchange");
        var key = new EncryptionKeyData { Param1 = new byte[256], Param2 = [1, 0, 1] };

        _game.Server.Send(Push.EncryptionSender.GetAesData(key, asyncId: 1));
        _game.Until(() => losses == 1);

        ComeBack();
        AssertRecovered(scene);
    }

    /// <summary>
    /// The game may return by itself or stop at the retry button, so this waits for whichever comes
    /// first and clicks only if the button is there.
    /// </summary>
    private void ComeBack()
    {
        const string Retry = "Try again";
        _game.Until(() => _game.IsOnBoard || _game.Shows(Retry));
        if (_game.Shows(Retry))
            _game.Click(Retry);
        _game.UntilOnBoard();
    }

    private void AssertRecovered(DeadScene scene)
    {
        scene.AssertGone();
        Assert.Equal(BoardName, _game.Board.Name);
        AssertPushesAreHandledOnce();
        _faults.AssertNone();
    }

    /// <summary>
    /// A listener left over from the old connection would handle a push a second time, which shows
    /// as a second log line or chat row. As both are counted from the start, a test can call this
    /// only once.
    /// </summary>
    private void AssertPushesAreHandledOnce()
    {
        _game.Server.Send(Push.CanvasUpdates.OnPixelsChanged(CanvasId, [new PixelUpdateDTO { PositionX = 3, Red = 7 }]));
        _game.Sync();
        Assert.Equal(new Color32(7, 0, 0, 255), _game.CanvasColorAtPixel(3, 0));
        Assert.Single(_game.Log, line => line.Message == $"Pixel recieved for {CanvasId}");

        _game.OpenChat();
        _game.Server.Join().Call(p => p.Chat.SendMessage(new ChatMessageDTO { ChannelId = 1, Text = "Welcome back" }));
        _game.Find("Welcome back");
        Assert.Single(_game.ChatRows);
    }
}
