/*
 * Checks how placements that arrive in one tick are stored, answered and pushed as a unit. The
 * constructor gives each test a fresh canvas of 4 by 1 pixels and a watcher who has downloaded it
 * and reports what is pushed. PlaceTogether holds the calls of several players at the server and
 * releases them together, which makes the batch and its order repeatable. Sql changes the server's
 * database from inside to make storing fail.
 */
using GenericServer;

namespace Quorvane.Server.Tests;

public sealed class PlacementBatchTests : ServerTest
{
    private readonly (int Board, int Canvas) _pad;
    private readonly TestPlayer _watcher;

    public PlacementBatchTests()
    {
        _pad = AddBoard(new(4, 1));
        _watcher = Server.Join();
        Download(_watcher, _pad.Canvas, 4);
    }

    [Fact]
    public void Placements_that_come_together_are_stored_then_answered_and_pushed_in_one_message_in_their_order()
    {
        var (ann, bob) = (Server.Join(), Server.Join());
        PixelUpdateDTO[] placed = [Black(0, 0), Ink.Red.ToUpdate(0, 0), Black(3, 0), Ink.Red.ToUpdate(1, 0)];

        // Both players place on pixel 0, red after black, so a batch that lost its order would end
        // with the wrong colour there.
        var answers = PlaceTogether((ann, placed[0]), (bob, placed[1]), (ann, placed[2]), (bob, placed[3]));

        Assert.All(answers, Assert.True);
        var push = Assert.Single(_watcher.Pushes(RouteTable.CanvasUpdatesOnPixelsChanged));
        Assert.Equal(placed.Select(Place), push.Values<PixelUpdateDTO>().Select(Place));
        // After a restart the history and the canvas have to come from storage and not from
        // memory.
        Server.Restart();
        var history = History(Server.Join(), _pad.Canvas);
        // The second entry has black as its previous colour, so a placement sees the earlier ones
        // of its own batch and not the canvas as it was before the tick.
        Assert.Equal([Rgba.White, Ink.Black, Rgba.White, Rgba.White], history.Select(entry => entry.Previous));
        Assert.Equal([Ink.Red, Ink.Red, Rgba.White, Ink.Black], Download(Server.Join(), _pad.Canvas, 4));
    }

    [Fact]
    public void A_batch_that_cannot_be_stored_is_refused_whole_and_undone_and_the_next_is_stored()
    {
        var (ann, bob) = (Server.Join(), Server.Join());
        // Makes the insert fail only at x = 3, the middle placement, so that one good placement
        // stands before the failure and one after it. A TEMP trigger exists only for the
        // connection that creates it, hence the use of the server's own.
        Sql("CREATE TEMP TRIGGER full BEFORE INSERT ON placements WHEN NEW.x = 3 BEGIN SELECT RAISE(ABORT, 'disk full'); END");

        var answers = PlaceTogether((ann, Black(0, 0)), (bob, Black(3, 0)), (ann, Ink.Red.ToUpdate(0, 0)));

        Assert.All(answers, Assert.False);
        Assert.Contains(Server.Log.Errors, error => error.Contains("disk full"));
        Server.Log.Errors.Clear();
        // Lets the watcher catch up first; an empty list of pushes would prove little before that.
        _watcher.Sync();
        Assert.Empty(_watcher.Pushes(RouteTable.CanvasUpdatesOnPixelsChanged));
        // Pixel 0 is white again too, so the placement ahead of the failing one is undone in what
        // players download as well as in the history.
        Assert.Equal([Rgba.White, Rgba.White, Rgba.White, Rgba.White], Download(Server.Join(), _pad.Canvas, 4));
        Assert.Empty(History(ann, _pad.Canvas));

        Sql("DROP TRIGGER full");
        Assert.True(bob.Call(p => p.Canvas.SetPixel(_pad.Board, _pad.Canvas, Black(3, 0))));
        Assert.Equal(Place(Black(3, 0)), Place(_watcher.Receives(pixel => pixel.PositionX == 3)));
        Assert.Equal([(3, Ink.Black)], History(ann, _pad.Canvas).Select(entry => ((int)entry.X, entry.Color)));
    }

    [Fact]
    public async Task No_reply_overtakes_the_push_of_a_placement_that_the_same_player_made_before_it()
    {
        // Holds the watcher's calls on any route, as the two calls below go to different
        // controllers.
        var held = Server.On(null).From(_watcher.UserId).Hold();
        var placed = _watcher.Canvas.SetPixel(_pad.Board, _pad.Canvas, Black(2, 0));
        var synced = _watcher.Client.MetadataController(DeliveryHint.ReliableOrdered).GetMetadata();
        Eventually.True(() => held.Hits == 2, _watcher.Client.Update);

        // Both calls are handled in one tick; the reply to the second comes only after the push of the first.
        held.Release();
        bool? pushedFirst = null;
        // Runs at the very moment the second reply completes, and so records whether the push had
        // been heard by then. Checked after the Until below, the push could have come late and
        // still pass. The value stays null if this never runs.
        _ = synced.ContinueWith(
            _ => pushedFirst = _watcher.HasHeard(RouteTable.CanvasUpdatesOnPixelsChanged), TaskContinuationOptions.ExecuteSynchronously);
        _watcher.Until(() => synced.IsCompleted && placed.IsCompleted);
        Assert.True(pushedFirst);
        Assert.True(await placed);
    }

    [Fact]
    public void A_ban_and_its_lifting_hold_from_the_next_placement_on()
    {
        var (player, moderator) = (Server.Join(), Server.Join(level: UserAccessLevel.Moderator));
        Assert.True(Place(player, Black(0, 0)));

        Assert.True(moderator.Call(p => p.Admin.BanUser(new() { UserId = player.UserId, Duration = TimeSpan.FromHours(1), Reason = "x" })));
        // The ban has to take effect and end the connection before it is lifted; otherwise the
        // later login would prove nothing about a lifted ban.
        player.UntilDisconnected();
        Assert.True(moderator.Call(p => p.Admin.RemoveUserBan(player.UserId)));
        player.Reconnect();

        Assert.True(player.LogIn().Success);
        Assert.True(Place(player, Black(1, 0)));
    }

    /// <summary>
    /// Reduces a pixel to a tuple, which compares by value, so that pushed and sent pixels can be
    /// matched.
    /// </summary>
    private static (int X, int Y, Rgba Color) Place(PixelUpdateDTO pixel) => (pixel.PositionX, pixel.PositionY, Rgba.Of(pixel));

    private bool Place(TestPlayer player, PixelUpdateDTO pixel) => player.Call(p => p.Canvas.SetPixel(_pad.Board, _pad.Canvas, pixel));

    // The server takes the held calls in one go, so that they fall in one tick, in the order they were made.
    private bool[] PlaceTogether(params (TestPlayer Player, PixelUpdateDTO Pixel)[] placements)
    {
        var held = Server.On(RouteTable.CanvasControllerSetPixel).Hold();
        var calls = new List<(TestPlayer Player, Task<bool> Call)>();
        foreach (var (player, pixel) in placements)
        {
            calls.Add((player, player.Canvas.SetPixel(_pad.Board, _pad.Canvas, pixel)));
            // Waits until the server holds this call before the next is made. Calls of different
            // players travel on separate connections and could otherwise arrive in another order.
            Eventually.True(() => held.Hits == calls.Count, player.Client.Update);
        }

        held.Release();
        // Each player's client is run until its reply is in, so reading the results below does not
        // block. The Sync after it gives the watcher the push of the batch.
        calls.ForEach(each => each.Player.Until(() => each.Call.IsCompleted));
        _watcher.Sync();
        return [.. calls.Select(each => each.Call.GetAwaiter().GetResult())];
    }

    private void Sql(string statement) => Server.Run(server =>
    {
        using var command = server.Database.Connection.CreateCommand();
        command.CommandText = statement;
        command.ExecuteNonQuery();
    });
}
