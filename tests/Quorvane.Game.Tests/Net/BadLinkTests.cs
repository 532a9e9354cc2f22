/*
 * Plays whole journeys of a game client over TCP and UDP through a relay, and checks both what a
 * second player receives and what the game itself shows. Each test starts a game with the link
 * from Over, or a variant of it, acts through the game's screens and then waits for the effect on
 * the server's or the other player's side. The tests that open a board end with
 * AssertPushesArrive, which reads a pixel from the canvas on show and so needs that board to be
 * open.
 */
using Quorvane.Gameplay.Dto;
using Routing;
using Routing.Hosting;

namespace Quorvane.Game.Tests;

/// <summary>
/// The journeys that matter, played through a relay that delays everything, and on UDP also loses, doubles and
/// reorders datagrams now and then; another player is on a good link.
/// </summary>
public sealed class BadLinkTests
{
    private const string BoardName = "Day and night";
    /// <summary>
    /// Has to be a canvas of the board named above, since pushes to this id are checked on the
    /// screen that shows that board.
    /// </summary>
    private const int CanvasId = 2;

    public static TheoryData<Transport> Transports => [Transport.Tcp, Transport.Udp];

    [Theory]
    [MemberData(nameof(Transports))]
    public void A_player_logs_in_opens_a_board_and_places_a_pixel_that_another_player_receives(Transport transport)
    {
        using var game = TestGame.StartOnBoard(Over(transport));
        game.UntilPictures();
        game.OpenBoard(BoardName);
        game.UntilPictures();
        var other = game.Server.Join(transport);
        other.Canvas.Subscribe(CanvasId);
        // The subscription has to be in force before the pixel is placed, or its push could pass
        // this player by.
        other.Sync();

        game.PlacePixel(20, 21);

        var placed = other.Receives(pixel => (pixel.PositionX, pixel.PositionY) == (20, 21));
        Assert.Equal(game.ActiveColor, new Color32(placed.Red, placed.Green, placed.Blue, 255));
        AssertPushesArrive(game);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void Chat_messages_cross_both_ways(Transport transport)
    {
        using var game = TestGame.StartOnBoard(Over(transport));
        var other = game.Server.Join(transport);
        game.OpenChat();

        game.Say("hello from afar");
        other.Receives<ChatMessageDTO>(RouteTable.ChatUpdatesOnNewMessage, message => message.Text == "hello from afar");

        other.Call(player => player.Chat.SendMessage(new ChatMessageDTO { ChannelId = 1, Text = "hello from nearby" }));
        game.Find("hello from nearby");
    }

    // The game's calls wait with the clock stopped, so the blackout's end is what answers them.
    [Theory]
    [MemberData(nameof(Transports))]
    public void A_blackout_shorter_than_the_time_out_holds_the_game_s_calls_on_the_same_connection_until_it_ends(Transport transport)
    {
        using var game = TestGame.StartOnBoard(Over(transport));
        game.UntilPictures();
        game.OpenBoard(BoardName);
        var other = game.Server.Join(transport);
        other.Canvas.Subscribe(CanvasId);
        other.Sync();
        var losses = 0;
        // Counts from here on, so a count of zero at the end shows that the blackout cost no
        // connection.
        game.Assets.Net.OnDisconnect += () => losses++;

        // Begins before the pixel is placed, so that the pixel's call is caught in it.
        game.Relay!.Blackout(TimeSpan.FromSeconds(1.5));
        game.PlacePixel(30, 31);

        other.Receives(pixel => (pixel.PositionX, pixel.PositionY) == (30, 31));
        Assert.Equal((0, BoardName), (losses, game.Board.Name));
        AssertPushesArrive(game);
    }

    // A stream has no time-out of its own and waits out any blackout; datagrams go silent, and the time-out ends them.
    [Fact]
    public void A_long_blackout_ends_a_udp_connection_and_once_it_lifts_the_game_comes_back_to_the_same_board()
    {
        // Swaps the lossy link for a plain 50 ms delay and sets the UDP time-out to 3 seconds, so
        // that the blackout is what ends the connection.
        var options = Over(Transport.Udp) with
        {
            Link = LinkConditions.Delayed(50),
            Settings = settings => settings with { UdpTimeoutMilliseconds = 3000 },
        };
        using var game = TestGame.StartOnBoard(options);
        game.UntilPictures();
        game.OpenBoard(BoardName);
        var scene = new DeadScene(game);
        var losses = 0;
        game.Assets.Net.OnDisconnect += () => losses++;

        // An hour is far beyond the time-out, so the link comes back through EndBlackout and not
        // by the clock.
        game.Relay!.Blackout(TimeSpan.FromHours(1));
        game.Until(() => losses == 1);
        game.Find("No server answered.");

        game.Relay.EndBlackout();
        game.Click("Try again");
        game.UntilOnBoard();

        scene.AssertGone();
        Assert.Equal((1, BoardName), (losses, game.Board.Name));
        AssertPushesArrive(game);
    }

    /// <summary>
    /// Loss, duplication and reordering are chances per datagram: 0.02 loses about 2 in 100.
    /// </summary>
    private static TestGameOptions Over(Transport transport) => new()
    {
        Transport = transport,
        Link = new LinkConditions
        {
            Delay = TimeSpan.FromMilliseconds(50),
            Jitter = TimeSpan.FromMilliseconds(10),
            Loss = 0.02,
            Duplication = 0.01,
            Reordering = 0.01,
        },
    };

    /// <summary>
    /// Sends a pixel from the server and reads it back from the game's canvas. Green and blue are
    /// left at 0, so red 7 has to show as (7, 0, 0, 255).
    /// </summary>
    private static void AssertPushesArrive(TestGame game)
    {
        game.Server.Send(Push.CanvasUpdates.OnPixelsChanged(CanvasId, [new PixelUpdateDTO { PositionX = 3, PositionY = 4, Red = 7 }]));
        game.Sync();
        Assert.Equal(new Color32(7, 0, 0, 255), game.CanvasColorAtPixel(3, 4));
    }
}
