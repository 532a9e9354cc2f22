/*
 * Plays against a server that lies, and checks that the game neither faults, gets stuck nor
 * allocates without bound. A HostileServer falsifies replies and pushes for each kind of Lie while
 * a random player runs the Errands or the game starts anew; other tests send one particular bad
 * board. All tests share the pattern of a FaultWatch made in the constructor, AssertThrifty around
 * most of the hostile play, and AssertNone at the end where faults matter. _circumstances is set
 * before each step, so that a failure tells which step and seed led to it.
 */
using Quorvane.UI;
using Routing.Hosting;
using Xunit.Abstractions;

namespace Quorvane.Game.Tests;

/// <summary>For a long run, set QUORVANE_HOSTILE_ROUNDS and QUORVANE_PLAY_SEED.</summary>
public sealed class HostileServerTests : IDisposable
{
    private const long Megabyte = 1024 * 1024;

    private static readonly int Rounds = RandomPlayTests.Setting("QUORVANE_HOSTILE_ROUNDS", 1);
    /// <summary>
    /// Starts each random source made here and is written into _circumstances, so that a failed run
    /// can be repeated.
    /// </summary>
    private static readonly int Seed = RandomPlayTests.Setting("QUORVANE_PLAY_SEED", 1);

    // What the game says of a message that it has seen through.
    private static readonly string[] Refusals =
    [
        nameof(InvalidDataException), "trying to deserialize", nameof(ReturnWaiter.FinishTask), "LocaleLoader.ParseData",
        "Archived read failed", "The archive cannot be read", "Login failed",
        "FrameCipher.Decrypt", nameof(TaskCanceledException), "calls are already waiting",
    ];

    // What the game says, without an exception, of a record that it leaves out or cannot use.
    private static readonly string[] Complaints =
    [
        "Failed to retrieve data from the remote location!", "Failed to retrieve ChatBadge from internet!",
        "Failed to retrieve item icon from server!", "Failed to cache badge", "Image is not ", "GetUserProfile returned null profile",
        "Left a board out of the list.", "No board options available!", "too large", "pixels from its origin",
        "has more than", "cannot be", "Prefab does not exist", "but no such canvas exists!",
        "exists in the active board", "Palette list is not valid!", "SetColors will fail since",
        "Failed to update board colors!", "Chat message failed with error", "Chat history notification data is empty!",
        "Server version not available", "Handshake step failed", "The key exchange did not finish in time",
    ];

    // UDP, because it carries messages of any length.
    private readonly TestGame _game = TestGame.StartOnBoard(TestGameOptions.Admin with { Transport = Transport.Udp });
    private readonly ITestOutputHelper _output;
    private readonly FaultWatch _faults;
    /// <summary>
    /// Read at the moment a fault is logged, so it must be set before the step it describes.
    /// </summary>
    private string _circumstances = "";

    public HostileServerTests(ITestOutputHelper output)
    {
        _output = output;
        // Lines without an exception are measured against the texts given here, and faults against
        // IsRefusal.
        _faults = new FaultWatch(_game, () => _circumstances, [.. FaultWatch.CutLines, .. Complaints]) { IsExpected = IsRefusal };
    }

    /// <summary>
    /// Taken from the enum, so a new kind of lie is tested without a change here.
    /// </summary>
    public static TheoryData<Lie> Lies => [.. Enum.GetValues<Lie>()];

    /// <summary>
    /// The watch lets go before the game closes, so lines logged while closing are not sorted.
    /// </summary>
    public void Dispose()
    {
        _output.WriteLine(_faults.Summary);
        _faults.Dispose();
        _game.Dispose();
    }

    [Theory]
    [MemberData(nameof(Lies))]
    public void Every_screen_outlasts_false_replies_and_pushes(Lie lie)
    {
        using var files = new SampleFiles();
        // Shared by the player and the crowd, which act on this thread. The hostile server gets a
        // source of its own, because it draws on the server's thread and Random is not made for
        // use from two.
        var random = new Random(Seed);
        var connection = new BadConnection(_game, new Random(Seed));
        var (player, crowd) = (new RandomPlayer(_game, connection, files, random), new Crowd(_game, random));
        var checks = new StuckChecks(_game, connection, () => _circumstances);
        var server = new HostileServer(_game, lie, new Random(Seed));
        // The crowd acts before the first lie, so that there are honest things on the server to
        // falsify.
        for (var i = 0; i < 200; i++)
            crowd.Act();

        foreach (var errand in Enumerable.Repeat(Errands.All, Rounds).SelectMany(errands => errands))
        {
            _circumstances = $"Seed {Seed}: {string.Join(" > ", errand)}";
            // The lies last for one errand. Disposing the fault lifts them, so the way back below
            // is checked against an honest server.
            using (server.Begin())
            {
                AssertThrifty(lie, () =>
                {
                    player.RunErrand(errand);
                    for (var i = 0; i < 3; i++)
                        server.Push();
                    // A huge list may well be loading still, row by row.
                    if (lie != Lie.Huge)
                        checks.AssertWaitingEnds();
                    connection.Wait(0.6);
                    _game.Draw();
                });
            }

            checks.AssertWayBack();
            // About one errand in six is followed by a restart, which shows whether the lies left
            // something on disk that spoils the next start.
            if (random.Next(6) == 0)
                connection.WhileSound(() => _game.RestartOnBoard());
        }

        _faults.AssertNone();
        Assert.True(connection.SecondTries == 0, $"A round trip over UDP waited for another: {connection}");
    }

    [Theory]
    [MemberData(nameof(Lies))]
    public void A_start_among_lies_ends_on_a_board_or_in_a_popup(Lie lie)
    {
        var server = new HostileServer(_game, lie, new Random(Seed));
        // Four starts a round. Odd ones are lied to from the handshake on, even ones only from the
        // login on.
        for (var start = 1; start <= 4 * Rounds; start++)
        {
            _circumstances = $"Seed {Seed}, start {start}";
            using (start % 2 == 0 ? server.Begin() : server.BeginWithHandshake())
                AssertThrifty(lie, Start);
        }

        // With the lies lifted, the game must reach a board with whatever those starts have saved.
        _game.RestartOnBoard();
        _faults.AssertNone();
    }

    /// <summary>
    /// The cases strain different limits: 200 canvases of 4096 x 4096 are about 3.4 billion pixels,
    /// while 20,000 of 64 x 64 are only 82 million but very many objects.
    /// </summary>
    [Theory]
    [InlineData(200, 4096)]
    [InlineData(20_000, 64)]
    public void A_board_of_very_many_canvases_is_shown_in_part(int count, uint side)
    {
        var canvases = Enumerable.Range(1, count).Select(id => new CanvasDTO { Id = id, Width = side, Height = side });
        var board = new BoardDTO { Id = 1, Rules = new RulesDTO { PaletteIds = [1] }, CanvasArray = [.. canvases] };
        // No canvas gets its content, so the measurement covers the board itself.
        _game.Server.On(RouteTable.CanvasControllerSubscribe).Drop();

        AssertThrifty(Lie.Huge, () =>
        {
            _game.Server.Send(Push.BoardUpdates.OnBoardChanged(board));
            _game.Sync();
            _game.UntilOnBoard();
        });

        // At least one canvas must be shown and at most a tenth: 20 of 200, or 2,000 of 20,000.
        Assert.InRange(_game.Board.GetCanvases().Count, 1, count / 10);
        _faults.AssertNone();
    }

    [Fact]
    public void A_canvas_too_far_out_to_draw_is_left_out_with_one_error_and_one_note()
    {
        var shown = _game.Board;
        // The canvases already shown are described as they are, so that the pushed board differs
        // from the current one only by the far ones.
        var near = shown.GetCanvases().Select(canvas => new CanvasDTO
        {
            Id = canvas.Id,
            Width = (uint)canvas.GetSize().X,
            Height = (uint)canvas.GetSize().Y,
            X = (int)canvas.Position.X,
            Y = (int)canvas.Position.Y,
            Type = (int)canvas.CanvasType,
        }).ToArray();
        // 901 is plainly too far out. 902 overflows an int when its width is added to X, and its Y
        // has no positive counterpart in an int. 903 is the closest miss: Limit - 47 + 48 puts its
        // lower edge at Limit + 1.
        CanvasDTO[] far =
        [
            new() { Id = 901, Width = 64, Height = 48, X = 20_000_000 },
            new() { Id = 902, Width = 64, Height = 48, X = int.MaxValue - 10, Y = int.MinValue },
            new() { Id = 903, Width = 64, Height = 48, Y = CanvasReach.Limit - 47 },
        ];
        var board = new BoardDTO
        {
            Id = shown.Id,
            Name = shown.Name,
            Rules = new RulesDTO { PaletteIds = [.. shown.PaletteIds] },
            CanvasArray = [.. near, .. far],
        };

        var leftOut = 0;
        _game.Logged += entry => leftOut += entry.Message.Contains("canvases that lie more than") ? 1 : 0;

        AssertThrifty(Lie.Huge, () =>
        {
            // The second time, the player has heard of it already.
            for (var i = 0; i < 2; i++)
            {
                _game.Server.Send(Push.BoardUpdates.OnBoardChanged(board));
                _game.Sync();
                _game.UntilOnBoard();
                _game.MoveCamera(1, 1, Gameplay.CameraSetup.ClosestZoom);
                _game.Draw();
            }

            // Placing a pixel proves that the board can still be played on.
            _game.PlacePixel(1, 1);
        });

        Assert.Equal(near.Select(canvas => canvas.Id), _game.Board.GetCanvases().Select(canvas => canvas.Id));
        Assert.Equal(_game.ActiveColor, _game.CanvasColorAtPixel(1, 1));
        // The same board was pushed twice: the player is told once, while the log gets one error
        // for each push, hence the 2 below.
        Assert.Single(_game.All<ToastModalWindow>());
        Assert.Single(_game.Texts, text => text.Contains("too far from its middle"));
        Assert.Equal(2, leftOut);
        _game.Screenshot("board-canvases-out-of-reach");
        _faults.AssertNone();
    }

    [Fact]
    public void A_board_without_an_id_is_left_out()
    {
        // The only board in the list has no ID. Leaving it out leaves none, so the game must end
        // on the local board.
        BoardDTO[] boards = [new() { Rules = new RulesDTO() }];
        _game.Server.On(RouteTable.BoardControllerGetAllBoardsMetadata).Reply(boards);

        _game.RestartOnBoard();

        Assert.True(_game.Board.IsLocal);
    }

    /// <summary>
    /// Searches the text of the whole entry and not just its message, since many of these texts
    /// name a type or method from the exception.
    /// </summary>
    private static bool IsRefusal(LogEntry entry) => Refusals.Any(entry.ToString().Contains);

    private void Start()
    {
        // Localization files are deleted while the game is closed, so that each start has to ask
        // the server for them again and can be lied to.
        _game.Restart(whileClosed: ForgetDownloads);
        // Each check moves the game on by 20 ms, so time-outs come due while it waits. A start
        // that ends in a popup counts as well as one that reaches a board.
        _game.Until(() =>
        {
            // A reply that cannot be read is waited for until its time is out.
            _game.Frame(TimeSpan.FromMilliseconds(20));
            return _game.IsOnBoard
                || _game.All<Element>().Any(shown => shown is NoButtonsModalWindow or SimpleModalWindow);
        }, "a board or a popup");
        _game.Frames(10);
        _game.Draw();
    }

    private void ForgetDownloads()
    {
        var folder = _game.Services.Platform.DataFolder;
        foreach (var file in Directory.GetFiles(folder, "*.localization", SearchOption.AllDirectories))
            File.Delete(file);
    }

    /// <summary>
    /// Measures what this thread allocates during play, including what is freed again. The server's
    /// thread is not counted, so the cost of building the lies does not weigh on the game.
    /// </summary>
    private void AssertThrifty(Lie lie, Action play)
    {
        // Any bomb is larger than the first; the largest board that is allowed needs much of the second.
        var allowance = (lie == Lie.Explosive ? 50 : 400) * Megabyte;
        var before = GC.GetAllocatedBytesForCurrentThread();
        play();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated <= allowance, $"{allocated / Megabyte} MB were allocated. {_circumstances}");
    }
}
