/*
 * Drives the game's NetManager against a test server and checks how it treats lost connections,
 * pushes, packed canvas data, board lists and reports. The constructor connects and logs in, after
 * which a test registers its own listeners or event handlers and sends pushes through Receive,
 * which returns once the game has caught up. Listeners write what they hear to the shared list
 * _heard, and the tests compare that list as a whole, so a missing, extra or misplaced call fails
 * them. Expect does the same job for a single event channel.
 */
using System.IO.Compression;
using KELD.Network;
using KELD.ScriptableEvent;
using Quorvane.Gameplay;
using Quorvane.Gameplay.Dto;
using Routing;
using Routing.Hosting;

namespace Quorvane.Game.Tests;

public sealed class NetManagerTests : IDisposable
{
    /// <summary>
    /// Given to the game's settings below; the canvas data test builds its payloads around it, with
    /// 1024 bytes passing and 1025 not.
    /// </summary>
    private const int MaxInflatedBytes = 1024;

    // Logged in by hand, so that no screen listens or calls.
    private readonly TestGame _game = TestGame.Start(new() { Settings = s => s with { MaxInflatedBytes = MaxInflatedBytes } });
    private readonly List<string> _heard = [];

    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own game, login and empty list.
    /// The order matters: the config comes before the connection, and the login is a call that
    /// needs the connection to be ready.
    /// </summary>
    public NetManagerTests()
    {
        Net.SetConfig(0);
        Net.Reconnect();
        _game.Until(() => Net.IsReady);
        _game.Run(_game.Assets.UserManager.StartAuth());

        // The texts are fetched within half a second of a login.
        _game.Advance(1);
    }

    private NetManager Net => _game.Assets.Net;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Only_a_lost_connection_raises_on_disconnect_and_it_ends_the_canvas_listeners()
    {
        // Should this listener outlive the lost connection, the empty push further down would add
        // "old 0" to the list.
        Net.CanvasRegisterUpdateListener(new Listener("old", _heard));
        // Subscribed first, so that the test also shows that a subscriber that throws doesn't keep
        // the next one from being called.
        Net.OnDisconnect += () => throw new InvalidOperationException("A careless subscriber");
        // Records the state as seen inside the event: by then the connection and the login must
        // already count as gone, hence three times False.
        Net.OnDisconnect += () => _heard.Add($"lost {Net.IsConnected} {Net.IsReady} {_game.Assets.UserManager.IsAuthenticated}");

        _game.Server.Disconnect(_game.UserId);
        _game.ExpectError("A careless subscriber");
        Net.CanvasUnsubscribe(1);
        Net.Reconnect();
        _game.Until(() => Net.IsReady);
        // A second call on a ready connection is refused with an error in the log, and the
        // connection stays usable for the login that follows.
        Net.Reconnect();
        _game.ExpectError("already connected! Current state Ready");
        _game.Run(_game.Assets.UserManager.StartAuth());
        Receive(Push.CanvasUpdates.OnPixelsChanged(1, []));
        // The game's own disconnect must not raise the event. The frames after it give a late one
        // time to show up as a second "lost" entry.
        Net.Disconnect();
        _game.Frames(3);

        Assert.False(Net.IsReady || Net.IsConnected);
        Assert.Equal(["lost False False False"], _heard);
    }

    [Fact]
    public void Canvas_listeners_are_called_last_first_whatever_one_of_them_does()
    {
        // Collects the array that each plain listener was handed, so that the end can check that
        // they share one instance.
        var arrays = new List<object?>();
        var (first, gone, inPlace) = (new Listener("first", _heard, arrays), new Listener("gone", _heard), new InPlace(_heard));
        // "first" is registered twice but expected once, and in its first place. Going backwards
        // through the rest, without "gone", gives "throws", "in place", "first".
        foreach (var listener in new ICanvasUpdateListener[] { first, gone, inPlace, new Listener("throws", _heard, arrays), first })
            Net.CanvasRegisterUpdateListener(listener);
        Net.CanvasRemoveUpdateListener(gone);

        // The null in the middle counts towards the length, so each listener reports 3, but the
        // in-place loop skips it and yields two pixels.
        Receive(Push.CanvasUpdates.OnPixelsChanged(1, [new() { PositionX = 3, Blue = 4 }, null, new() { PositionY = 5 }]));

        Assert.Equal(["throws 3", "in place 3 (3, 0, 4) (0, 5, 0)", "first 3"], _heard);
        // The listener's exception ends up in the log, and the listeners after it are still
        // called.
        _game.ExpectError("Exception during OnPixelChanged event! throws");
        Assert.True(arrays is [var one, var other] && ReferenceEquals(one, other), "Each listener had an array of its own");
    }

    // A canvas that a listener shows bounds its picture to twice its size, below the limit of all pictures.
    [Fact]
    public void Canvas_data_reaches_the_listeners_only_when_it_inflates_whole_and_within_the_limit()
    {
        // Reports a picture of 100 bytes for canvas 2, which limits that canvas to 200 bytes. For
        // canvas 1 it reports null, so there the general limit of 1024 holds.
        Net.CanvasRegisterUpdateListener(new Listener("data", _heard, shown: (2, 100)));
        _game.AllowError(nameof(InvalidDataException));
        var whole = Deflate(MaxInflatedBytes);

        // Null and empty data are passed on as they are, giving "data " and "data 0". Of the rest
        // only the whole 1024 bytes arrive; the cut stream, the two bytes that don't inflate and
        // the 1025 bytes add nothing.
        foreach (var data in new[] { null, [], whole, whole[..^10], [0xFF, 0xFF], Deflate(MaxInflatedBytes + 1) })
            Receive(Push.CanvasUpdates.OnCanvasData(1, data));
        // Sizes 100, 99 and 200 arrive, as a picture needn't match the shown size exactly; the cut
        // stream and 201 bytes don't.
        foreach (var data in new[] { Deflate(100), Deflate(100)[..^10], Deflate(99), Deflate(200), Deflate(201) })
            Receive(Push.CanvasUpdates.OnCanvasData(2, data));

        Assert.Equal(["data ", "data 0", "data 1024", "data 100", "data 99", "data 200"], _heard);
    }

    [Fact]
    public void Each_push_is_triggered_on_its_own_channel()
    {
        var to = _game.Assets.Pushes;
        var (board, member, applicant) =
            (new BoardDTO { Id = 12, Rules = new() }, new FactionMemberDTO(), new FactionPendingMemberDTO());

        Expect(to.Boards.Added, Push.BoardUpdates.OnBoardAdded(board), added => added.Id == 12);
        // The board is sent without canvases, and the event has to carry an empty list for them
        // and not null.
        Expect(to.Boards.Changed, Push.BoardUpdates.OnBoardChanged(board), changed => changed.CanvasOptions is []);
        Expect(to.Boards.Removed, Push.BoardUpdates.OnBoardRemoved(new() { Id = 12 }), removed => removed.Id == 12);
        Expect(to.Chat.NewMessage, Push.ChatUpdates.OnNewMessage(1, new() { Id = 5 }), message => message.Id == 5);
        Expect(to.Chat.MessageDeleted, Push.ChatUpdates.OnMessageDeleted(new() { Id = 5 }), id => id == 5);
        Expect(to.Items.Deleted, Push.UserItemUpdates.OnItemRemoved(7), id => id == 7);
        Expect(to.Items.Changed, Push.UserItemUpdates.OnItemCountChanged(new()));
        Expect(to.Factions.MemberJoin, Push.FactionUpdate.OnMemberJoined(member));
        Expect(to.Factions.MemberLeave, Push.FactionUpdate.OnMemberLeave(member));
        Expect(to.Factions.MemberKick, Push.FactionUpdate.OnMemberKicked(member));
        Expect(to.Factions.MemberUpdateRank, Push.FactionUpdate.OnMemberRankUpdate(member));
        Expect(to.Factions.MemberOnlineStatus, Push.FactionUpdate.OnMemberOnlineStatusUpdate(member));
        Expect(to.Factions.NewPendingMember, Push.FactionUpdate.OnNewPendingMember(applicant));
        Expect(to.Factions.DeletePendingMember, Push.FactionUpdate.OnDeletePendingMember(applicant));

        // Additions and removals of chat channels share this one event and differ only in its
        // flag.
        to.Chat.ChannelsAvailable.RegisterEvent((_, isRemoved) => _heard.Add($"removed {isRemoved}"));
        to.Chat.NewMembers.RegisterEvent((channelId, members) => _heard.Add($"{members.Length} joined {channelId}"));
        Receive(Push.ChatUpdates.OnChannelAvailable(new()));
        Receive(Push.ChatUpdates.OnChannelRemoved(new()));
        // The null member is dropped before the event, so two entries give "1 joined 3". The two
        // pushes after it must leave the list as it is.
        Receive(Push.ChatUpdates.OnNewMembers(3, [new(), null]));
        Receive(Push.ChatUpdates.OnMemberLeave(3, new()));
        Receive(Push.ChatUpdates.OnMemberRankChanged(3, new()));
        Assert.Equal(["removed False", "removed True", "1 joined 3"], _heard);
    }

    [Fact]
    public void A_board_that_cannot_be_used_is_left_out_of_the_list()
    {
        var canvas = new CanvasDTO { Id = 8, X = -20, Y = 35, Width = 64, Height = 32, Type = 2 };
        // Only the last board is usable: the others are null, lack rules, have a negative id or
        // hold a null canvas. One bad entry must not cost the player the whole list.
        _game.Server.On(RouteTable.BoardControllerGetAllBoardsMetadata).Reply(new BoardDTO?[]
        {
            null,
            new() { Id = 1 },
            new() { Id = -1, Rules = new() },
            new() { Id = 2, Rules = new(), CanvasArray = [null] },
            new() { Id = 3, Name = "Sea", Rules = new() { PixelTimer = 2.5f, PaletteIds = [4] }, CanvasArray = [canvas] },
        });
        _game.AllowError("Left a board out");

        var board = Assert.Single(_game.Run(Net.GetAllBoardsMeta(false)) ?? []);

        Assert.Equal((3, "Sea", 2.5f, 4), (board.Id, board.Name, board.Rules.Timer, board.PaletteIds.Single()));
        var options = Assert.Single(board.CanvasOptions ?? []);
        // X and Y become the position, width and height the size, and type 2 has to map to
        // SingleBlitTexture.
        Assert.Equal(
            (8, new Vector2(-20, 35), new Vector2Int(64, 32), CanvasType.SingleBlitTexture),
            (options.Id, options.Position, options.Size, options.Type));
    }

    [Fact]
    public void Reports_and_calls_with_fixed_arguments_send_what_the_server_expects()
    {
        _game.Run(Net.ReportChatMessage(7, 8, "said", "rude"));
        _game.Run(Net.ReportCanvasArea(1, 2, -3, 4, "ugly"));
        _game.Run(Net.ReportBug("slow"));
        _game.Run(Task.WhenAll(
            Net.GetRandomFactions(), Net.GetTopFactions(), Net.GetUserImage(new()), Net.GetLocalizationVersion()));

        // The report's details travel as one text with a fixed order of fields, in which the
        // reason comes before the quoted chat text although the call takes them the other way
        // round.
        Assert.Equal(
            [
                (ReportTypeDTO.ChatMessage, "uid: 7, chatId: 8, reportText: rude, chatText: said"),
                (ReportTypeDTO.BoardArt, "boardId: 1, canvasId: 2, x: -3, y: 4, reportText: ugly"),
                (ReportTypeDTO.General, "reportText: slow"),
            ],
            _game.Server.CallsTo(RouteTable.UserReportsControllerAddReport)
                .Select(call => call.Value<UserReportDataDTO>()).Select(report => (report.Type, report.ExtraData ?? "")));
        // Looks at the last argument of the four latest calls, none of which the test passed in.
        // It relies on the calls reaching the server in the order in which they were started.
        Assert.Equal([5, 10, 64, "Android"], _game.Server.Calls.TakeLast(4).Select(call => call.Arguments[^1]));
    }

    /// <summary>
    /// The fixed seed gives the same bytes for the same length every time. Random picks from four
    /// values pack well, yet leave enough output that cutting 10 bytes off the end loses real data.
    /// </summary>
    private static byte[] Deflate(int length)
    {
        var packed = new MemoryStream();
        // The deflater has to be disposed before the bytes are taken, since only then is its last
        // block written. ToArray still works on the closed stream.
        using (var deflater = new DeflateStream(packed, CompressionLevel.Optimal))
            deflater.Write(new Random(1).GetItems<byte>([0, 1, 2, 3], length));
        return packed.ToArray();
    }

    /// <summary>
    /// Without the sync the assertions could run before the game has handled the push.
    /// </summary>
    private void Receive(ServerMessage push)
    {
        _game.Server.Send(push);
        _game.Sync();
    }

    /// <summary>
    /// Passes when the push triggers the channel exactly once and the check, if there is one,
    /// accepts the value. Each call has a list of its own, because handlers stay registered.
    /// </summary>
    private void Expect<T>(EventDispatcher<T> channel, ServerMessage push, Func<T, bool>? check = null)
    {
        var triggered = new List<T>();
        channel.RegisterEvent(triggered.Add);
        Receive(push);
        Assert.True(triggered is [var only] && check?.Invoke(only) != false, $"{push.Route} gave {triggered.Count} events");
    }

    private sealed class Listener(
        string name, List<string> heard, List<object?>? arrays = null, (int Canvas, long Bytes)? shown = null) : ICanvasUpdateListener
    {
        /// <summary>
        /// Without a shown picture the id is compared with null, which is false, so the result is
        /// null for every canvas.
        /// </summary>
        public long? PictureBytesOf(int canvasId) => canvasId == shown?.Canvas ? shown.Value.Bytes : null;

        public void OnPixelUpdate(int canvasId, PixelUpdateDTO?[]? pixelUpdates)
        {
            // Records before it throws, so that the call shows in the list even for the listener
            // named "throws".
            arrays?.Add(pixelUpdates);
            heard.Add($"{name} {pixelUpdates?.Length}");
            if (name == "throws")
                throw new InvalidOperationException(name);
        }

        public void OnCanvasData(int canvasId, byte[]? data) => heard.Add($"{name} {data?.Length}");
    }

    private sealed class InPlace(List<string> heard) : IPixelPushListener
    {
        public void OnPixelUpdate(int canvasId, PixelPush.PixelUpdates pixelUpdates)
        {
            var records = new List<string>();
            foreach (var pixel in pixelUpdates)
                records.Add($" ({pixel.PositionX}, {pixel.PositionY}, {pixel.Blue})");
            heard.Add($"in place {pixelUpdates.Count}{string.Concat(records)}");
        }

        /// <summary>
        /// No expected list contains this text, so a push that arrives through this overload fails
        /// the test.
        /// </summary>
        public void OnPixelUpdate(int canvasId, PixelUpdateDTO?[]? pixelUpdates) => heard.Add("in place, as objects");

        public void OnCanvasData(int canvasId, byte[]? data) => heard.Add($"in place {data?.Length}");
    }
}
