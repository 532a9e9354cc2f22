/*
 * Checks painting on a canvas from placement to storage: who is told, what is refused, cooldowns,
 * how the picture is sent, and the history and owners of pixels. Players first download a canvas,
 * which also subscribes them to its changes. Several tests restart the server and look again with
 * newly joined players, to show that the answer comes from what was stored. The clock moves only
 * through Wait, so calls made in a row happen at the same moment.
 */
using System.Runtime.InteropServices;
using Dapper;

namespace Quorvane.Server.Tests;

public sealed class CanvasHandlerTests : ServerTest
{
    [Fact]
    public void A_placement_reaches_every_subscriber_and_outlives_a_restart()
    {
        var (painter, admin, gone) = (Server.Join(), Server.JoinAsAdmin(), Server.Join());
        Assert.All([painter, admin, gone], player => Download(player, 1, 512));
        gone.Canvas.Unsubscribe(1);
        // Unsubscribing brings no reply to wait for. The round trip makes sure the server has
        // handled it before the pixel is placed.
        gone.Sync();

        Assert.True(painter.Call(p => p.Canvas.SetPixel(1, 1, Black(3, 4))));

        Assert.All([painter, admin], player => player.Receives(pixel => pixel is { PositionX: 3, PositionY: 4, Red: 0 }));
        Assert.Empty(gone.Pushes());
        Server.Restart();
        var place = new PixelCoordsDTO { PositionX = 3, PositionY = 4 };
        // Pixels lie row by row, so (3, 4) on a canvas 512 wide is at 4 * 512 + 3 = 2051.
        Assert.Equal(Ink.Black, Download(Server.Join(), 1, 512)[4 * 512 + 3]);
        Assert.Equal(painter.UserId, Server.JoinAsAdmin().Call(p => p.Canvas.GetPixelOwnerId(1, place)));
        // The owner is told only to an admin. A moderator gets 0, the same answer as for a pixel
        // that nobody owns.
        Assert.Equal(0, Server.Join(level: UserAccessLevel.Moderator).Call(p => p.Canvas.GetPixelOwnerId(1, place)));
    }

    [Fact]
    public void A_placement_against_the_rules_is_refused_and_starts_no_cooldown()
    {
        // Two pixels in one row, the second with alpha 0 and so not to be painted on.
        var (board, canvas) = AddBoard(new(2, 1, Pixels: [9, 9, 9, 255, 9, 9, 9, 0]), cooldown: 5);
        var player = Server.Join();
        var otherPalettesColor = Rgba.Hex(0xFFC4C4).ToUpdate(0, 0);
        (int Board, int Canvas, PixelUpdateDTO? Pixel)[] refused =
        [
            (board, canvas, null), (board, canvas, Black(2, 0)), (board, canvas, Black(0, 1)), (board, canvas, Black(1, 0)),
            (board, canvas, otherPalettesColor), (2, canvas, Black(0, 0)), (board, 2, Black(0, 0)), (99, 99, Black(0, 0)),
        ];

        // In turn: no pixel, x past the right edge, y past the bottom, the transparent pixel, a
        // colour from another palette, two canvases that are not on the board named, and ids that
        // don't exist.
        Assert.All(refused, attempt =>
            Assert.False(player.Call(p => p.Canvas.SetPixel(attempt.Board, attempt.Canvas, attempt.Pixel))));

        Assert.Empty(History(player, canvas));
        // The clock has not moved, so a cooldown started by any of the refused attempts would
        // still be running and refuse this one.
        Assert.True(player.Call(p => p.Canvas.SetPixel(board, canvas, Black(0, 0))));
    }

    [Fact]
    public void The_cooldown_is_per_player_and_board_and_outlasts_a_reconnection()
    {
        var (ann, bob) = (Server.Join(), Server.Join());
        Assert.True(ann.Call(p => p.Canvas.SetPixel(1, 1, Black(0, 0))));

        Assert.True(bob.Call(p => p.Canvas.SetPixel(1, 1, Black(0, 0))));
        Assert.True(ann.Call(p => p.Canvas.SetPixel(2, 2, Black(0, 0))));
        // The cooldown on this board is three seconds: 2.999 is just too early, and 0.002 more
        // takes it past the end. Logging in again in between shows that it belongs to the player
        // and not to the connection.
        Wait(2.999);
        ann.Reconnect();
        ann.LogIn();
        Assert.False(ann.Call(p => p.Canvas.SetPixel(1, 1, Black(0, 0))));
        Wait(0.002);
        Assert.True(ann.Call(p => p.Canvas.SetPixel(1, 1, Black(0, 0))));
    }

    // A whole canvas costs the server far more than the call that asks for it.
    [Fact]
    public void A_canvas_asked_for_in_a_loop_is_sent_whole_no_more_often_than_a_player_could_use_it()
    {
        var player = Server.Join();
        Download(player, 1, 512);

        // Asked for again while it is kept up to date, it goes once, a second after it last went.
        for (var i = 0; i < 50; i++)
            player.Canvas.Subscribe(1);
        Assert.Empty(player.Pushes(RouteTable.CanvasUpdatesOnCanvasData));
        Wait(1);
        player.Receives(RouteTable.CanvasUpdatesOnCanvasData);

        // Boards shown one after another get theirs at once, a few of them; a loop of them gets one a second.
        for (var i = 0; i < 3; i++)
            Assert.Single(ShownAgain(player, times: 1));
        // The upper bound leaves the size of the allowance open, yet is far below the hundred that
        // were asked for.
        Assert.InRange(ShownAgain(player, times: 100).Count, 1, 16);
        // Clears away what the loop was sent at once, so that the picture still owed for its last
        // subscription is the only one counted.
        player.ClearPushes();
        Wait(1);
        Assert.Single(Pictures(player));

        static IReadOnlyList<RecordedMessage> ShownAgain(TestPlayer player, int times)
        {
            player.ClearPushes();
            for (var i = 0; i < times; i++)
            {
                player.Canvas.Unsubscribe(1);
                player.Canvas.Subscribe(1);
            }

            return Pictures(player);
        }

        // A picture too long for one TCP message comes in a series, which the reply of a round trip may pass.
        static IReadOnlyList<RecordedMessage> Pictures(TestPlayer player)
        {
            player.Until(() => player.HasHeard(RouteTable.CanvasUpdatesOnCanvasData));
            return player.Pushes(RouteTable.CanvasUpdatesOnCanvasData);
        }
    }

    // UDP carries the whole picture in one push; TCP one that fits a message, and the rest as pixels. A placement is
    // in the picture of the next newcomer.
    [Theory]
    [InlineData(Transport.Tcp)]
    [InlineData(Transport.Udp)]
    public void A_canvas_too_rich_for_one_message_still_arrives_exactly(Transport transport)
    {
        var random = new Random(1);
        // Random colours hardly compress, so the picture outgrows one TCP message. Every 97th
        // pixel is left at its default and every 101st has one fixed value; where both fit, as at
        // 0, the default wins.
        var noise = Enumerable.Range(0, 400 * 300)
            .Select(i => i % 97 == 0 ? default : i % 101 == 0 ? new Rgba(0x80112233) : Rgba.Hex(random.Next()))
            .ToArray();
        var (board, canvas) = AddBoard(new(400, 300, Pixels: MemoryMarshal.AsBytes(noise.AsSpan()).ToArray()));

        var pushes = DownloadUntil(Server.Join(transport), canvas, 400, noise);
        Assert.True(transport == Transport.Udp ? pushes == 1 : pushes > 1, $"{pushes} pushes");

        Assert.True(Server.Join(transport).Call(p => p.Canvas.SetPixel(board, canvas, Black(5, 250))));
        // Repeats the placement in the expected pixels, at 250 * 400 + 5 = 100,005, so the next
        // newcomer must get it with the picture.
        noise[250 * 400 + 5] = Ink.Black;
        DownloadUntil(Server.Join(transport), canvas, 400, noise);
    }

    [Fact]
    public void History_is_chunked_soundly_through_restarts_while_the_clock_stands_still()
    {
        var (board, canvas) = AddBoard(new(20, 20));
        // Nothing advances the clock, so the entries of all three runs carry the same time, and
        // time alone can't put them in order.
        for (var run = 0; run < 3; run++)
        {
            var admin = Server.JoinAsAdmin();
            for (var fill = 0; fill < 10; fill++)
            {
                Assert.True(admin.Call(p => p.Admin.FillCanvasRectangle(canvas, 0, 0, 20, 20)));
                Assert.True(admin.Call(p => p.Canvas.SetPixel(board, canvas, Black(fill, run))));
            }

            Server.Restart();
        }

        var player = Server.Join();
        var history = History(player, canvas);
        // Each of the 30 rounds adds 400 wiped pixels and one placement, 12,030 entries in all, so
        // one lost or doubled between chunks or at a restart would show.
        Assert.Equal(30 * 401, history.Count);
        // Undoing every entry from the final picture must lead back to the white canvas it began
        // as, which works only if the order and the old colours are right.
        Assert.Equal([Rgba.White], Undo(history, Download(player, canvas, 20), 20).Distinct());
        Assert.Null(player.Call(p => p.Canvas.GetHistoryChunk(canvas, history[0].Time - 1)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Owners_outlive_a_closed_chunk_and_a_restart_also_where_the_store_kept_none(bool keptNone)
    {
        var (board, canvas) = AddBoard(new(40, 20));
        var (ann, bob, admin) = (Server.Join(), Server.Join(), Server.JoinAsAdmin());
        Assert.True(ann.Call(p => p.Canvas.SetPixel(board, canvas, Black(30, 0))));
        Assert.True(bob.Call(p => p.Canvas.SetPixel(board, canvas, Black(0, 0))));

        // Staff's wipes leave the pixels owned by nobody, and the thirteenth closes the chunk.
        for (var fill = 0; fill < 13; fill++)
            Assert.True(admin.Call(p => p.Admin.FillCanvasRectangle(canvas, 0, 0, 20, 20)));
        // Placed after the chunk was closed, so owners have to be found in both the closed chunk
        // and the one after it.
        Assert.True(bob.Call(p => p.Canvas.SetPixel(board, canvas, Black(31, 0))));
        // With the stored owners deleted, the restarted server has to work them out from the
        // history.
        if (keptNone)
            Server.Run(server => server.Database.Connection.Execute("DELETE FROM canvas_owners"));
        Server.Restart();

        var lookup = Server.JoinAsAdmin();
        (int X, int Y)[] places = [(30, 0), (0, 0), (31, 0), (39, 19), (40, 0)];
        var owners = places.Select(place =>
            lookup.Call(p => p.Canvas.GetPixelOwnerId(canvas, new PixelCoordsDTO { PositionX = (ushort)place.X, PositionY = (ushort)place.Y })));
        // Ann's pixel at x = 30 lies outside the wiped area and stays hers, while Bob's at (0, 0)
        // was wiped. His later one at (31, 0) counts, (39, 19) was never painted, and (40, 0) is
        // off the canvas.
        Assert.Equal([ann.UserId, 0, bob.UserId, 0, 0], owners);
    }

    [Fact]
    public void A_history_entry_has_its_twenty_bytes_in_the_order_that_clients_read()
    {
        var (board, canvas) = AddBoard(new(300, 6));
        var player = Server.Join();
        // A tick is 100 ns, so this is milliseconds, counted from the year 1 and not from the Unix
        // epoch.
        var now = Server.Clock.GetUtcNow().Ticks / 10_000;

        player.Call(p => p.Canvas.SetPixel(board, canvas, Ink.Amber.ToUpdate(258, 5)));

        // Eight bytes of time, two each for x and y, then the new colour and the old one. x = 258
        // is 0x0102 and is written 02 01, low byte first, which a value under 256 would not show
        // as clearly.
        byte[] expected = [.. BitConverter.GetBytes(now), .. Hex.Bytes("0201 0500 FFB23EFF FFFFFFFF")];
        Assert.Equal(expected, player.Call(p => p.Canvas.GetHistoryChunk(canvas, now)));
    }
}
