/*
 * Drives the admin calls for boards, canvases, palettes and rectangle fills, and checks the reply
 * as well as what players are pushed or may do afterwards. xUnit builds the class anew for each
 * test, so the constructor gives each an admin of its own. The tests lean on the boards, canvases
 * and palettes numbered 1 and 2 that the server starts with, so what a test adds is numbered from
 * there.
 */
namespace Quorvane.Server.Tests;

public sealed class AdminBoardTests : ServerTest
{
    private readonly TestPlayer _admin;

    public AdminBoardTests() => _admin = Server.JoinAsAdmin();

    [Fact]
    public void Players_hear_of_a_board_only_while_it_is_active_and_always_in_full()
    {
        // Joins before the board is made, so as to be there for every push about it.
        var player = Server.Join();
        var canvas = new CanvasDTO { Id = Server.AddCanvas(new(200, 100, Type: 2)), X = 300, Y = -120 };
        var board = new BoardDTO { Name = "Dawn", CanvasArray = [canvas], Rules = new() { PixelTimer = 2.5f, PaletteIds = [2, 1] } };

        // Active is not set yet, so the board is stored but hidden: the player can't paint on it,
        // and the list still shows two boards.
        Assert.True(_admin.Call(p => p.Admin.CreateBoard(board)));
        Assert.False(player.Call(p => p.Canvas.SetPixel(3, canvas.Id, Black(0, 0))));
        Assert.Equal(2, player.Call(p => p.Boards.GetAllBoardsMetadata(false))!.Length);
        // From inactive, the five updates give Added, Changed, Removed, nothing and Added.
        // Deleting the board while it is active then gives the second Removed.
        foreach (var active in new[] { true, true, false, false, true })
        {
            (board.Id, board.Active) = (3, active);
            Assert.True(_admin.Call(p => p.Admin.UpdateBoard(board)));
        }

        Assert.True(_admin.Call(p => p.Admin.DeleteBoard(3)));

        var pushes = player.Pushes();
        Assert.Equal(
            ["Added", "Changed", "Removed", "Added", "Removed"],
            pushes.Select(push => push.Route.Name["OnBoard".Length..]));
        // Even a removal carries the whole board. Width, height and type were never sent with the
        // board, so they must have been filled in from the stored canvas.
        Assert.All(pushes, push => Assert.True(push.Value<BoardDTO>() is
        {
            Id: 3,
            Rules: { PixelTimer: 2.5f, PaletteIds: [2, 1] },
            CanvasArray: [{ Width: 200, Height: 100, X: 300, Y: -120, Type: 2 }],
        }));
    }

    [Fact]
    public void Unsound_boards_and_canvases_are_refused_and_what_is_in_use_is_not_deleted()
    {
        var free = new CanvasDTO { Id = Server.AddCanvas(new(1, 1)) };
        // After the empty one, each board breaks a single rule: rules missing, a timer that is
        // negative or not finite, an unknown palette, a canvas listed twice, unknown, or already
        // on another board. NaN needs its own case because it is not below zero in a comparison.
        BoardDTO[] boards =
        [
            new(),
            new() { Name = "Dawn" },
            new() { Name = "Dawn", Rules = new() { PixelTimer = -1 } },
            new() { Name = "Dawn", Rules = new() { PixelTimer = float.NaN } },
            new() { Name = "Dawn", Rules = new() { PixelTimer = float.PositiveInfinity } },
            new() { Name = "Dawn", Rules = new() { PaletteIds = [1, 99] } },
            new() { Name = "Dawn", Rules = new(), CanvasArray = [free, free] },
            new() { Name = "Dawn", Rules = new(), CanvasArray = [new() { Id = 99 }] },
            new() { Name = "Dawn", Rules = new(), CanvasArray = [new() { Id = 1 }] },
        ];
        (int Bytes, uint Width, uint Height, int Type)[] canvases =
            [(15, 2, 2, 0), (0, 0, 0, 0), (4100, 1025, 1, 0), (4, 1, 1, 3), (4, 1, 1, -1), (0, 65536, 65536, 0)];

        Assert.All(boards, board => Assert.False(_admin.Call(p => p.Admin.CreateBoard(board))));
        // Fifteen bytes are one short of 2 by 2 pixels at four bytes each, while 4100 are right
        // for 1025 by 1, so there it is the width that is refused. 65536 by 65536 wraps to 0 in 32
        // bits, so a careless size check would find it equal to the empty array.
        Assert.All(canvases, each => Assert.False(_admin.Call(p =>
            p.Admin.CreateCanvas(new byte[each.Bytes], new() { Width = each.Width, Height = each.Height, Type = each.Type }))));
        Assert.False(_admin.Call(p => p.Admin.DeleteCanvas(1)));
        Assert.False(_admin.Call(p => p.Admin.DeletePalette(2)));
    }

    [Fact]
    public void A_canvas_is_placed_only_where_the_game_can_draw_it_exactly()
    {
        var (boardId, canvasId) = AddBoard(new(64, 48));
        // The whole canvas must lie between -Limit and Limit. At 64 wide, x = Limit - 64 puts the
        // right edge on the limit and Limit - 63 is one too far; the same goes for the height of
        // 48. Near int.MaxValue, adding the width would overflow an int, and that must not let the
        // canvas in.
        const int Limit = CanvasReach.Limit;
        (int X, int Y, bool Placed)[] places =
        [
            (Limit - 64, -Limit, true), (-Limit, Limit - 48, true),
            (Limit - 63, 0, false), (0, Limit - 47, false), (-Limit - 1, 0, false), (0, -Limit - 1, false),
            (17_000_000, 0, false), (20_000_000, 0, false), (int.MaxValue - 10, int.MinValue, false),
        ];

        var storedX = 0;
        foreach (var (x, y, placed) in places)
        {
            CanvasDTO[] canvases = [new() { Id = canvasId, X = x, Y = y }];
            var board = new BoardDTO { Id = boardId, Name = "Dawn", Active = true, Rules = new() { PaletteIds = [1] }, CanvasArray = canvases };
            Assert.Equal(placed, _admin.Call(p => p.Admin.UpdateBoard(board)));
            // A refused update must leave the canvas where it was, so the expected place moves
            // only with an accepted one.
            storedX = placed ? x : storedX;
            Assert.Equal(storedX, _admin.Call(p => p.Admin.GetBoard(boardId))!.CanvasArray![0]!.X);
        }

        // Creating a board keeps to the same bound: a canvas one pixel wide at x = Limit ends at
        // Limit + 1.
        var elsewhere = new CanvasDTO { Id = Server.AddCanvas(new(1, 1)), X = Limit };
        Assert.False(_admin.Call(p => p.Admin.CreateBoard(new() { Name = "Dusk", Rules = new(), CanvasArray = [elsewhere] })));
    }

    [Fact]
    public void A_canvas_whose_transparency_no_message_holds_is_refused()
    {
        var admin = Server.JoinAsAdmin(Transport.Udp);
        // Random bytes hardly compress, and the fixed seed gives the same ones on each run. The
        // 160,000 bytes are sent over UDP, which takes longer messages than TCP does.
        var noise = new byte[200 * 200 * 4];
        new Random(1).NextBytes(noise);

        Assert.False(admin.Call(p => p.Admin.CreateCanvas(noise, new() { Width = 200, Height = 200 })));
    }

    [Fact]
    public void A_palette_keeps_its_order_and_sent_ids_and_its_edit_rules_at_once()
    {
        var edit = new PaletteDTO { Id = 1, Name = "Greys", Colors = [new() { R = 1 }, new() { Id = 7, R = 2 }, new() { R = 3 }] };

        Assert.True(_admin.Call(p => p.Admin.UpdatePalette(edit)));

        var palettes = _admin.Call(p => p.Palettes.GetPalettes([2, 99, 1, 2])).Present();
        // Palettes come in the order asked for, with the unknown 99 skipped and the second 2
        // dropped.
        Assert.Equal([2, 1], palettes.Select(palette => palette.Id));
        // The colour sent with id 7 keeps it, and the two sent without one get new ids, which the
        // next line shows to be shared with no other colour.
        Assert.True(palettes[1].Colors is [{ Id: > 32, R: 1 }, { Id: 7, R: 2 }, { Id: > 32, R: 3 }]);
        Assert.Distinct(palettes.SelectMany(palette => palette.Colors.Present()).Select(color => color.Id));
        // No restart comes between the edit and these two calls: black, which the edited palette
        // lacks, is refused at once, and its new colour is accepted.
        Assert.False(_admin.Call(p => p.Canvas.SetPixel(2, 2, Black(0, 0))));
        Assert.True(_admin.Call(p => p.Canvas.SetPixel(2, 2, new() { Red = 3 })));
    }

    [Fact]
    public void A_fill_wipes_up_to_its_maximum_skips_transparent_pixels_and_keeps_the_area_as_it_was()
    {
        var (_, canvas) = AddBoard(new(3, 2, Pixels: Hex.Bytes("010101FF 02020200 030303FF 040404FF 050505FF 060606FF")));
        // Downloading also subscribes the admin to the canvas; without it the pixel changes
        // checked below would not be pushed.
        Download(_admin, canvas, 3);
        (int Canvas, ushort MinX, ushort MaxX, ushort MaxY)[] refused =
        [
            (canvas, 1, 1, 1), (canvas, 2, 1, 1), (canvas, 0, 4, 1), (canvas, 0, 1, 3),
            (1, 0, 21, 20), (1, 0, 20, 21), (99, 0, 1, 1),
        ];

        // The upper bounds are exclusive, so this covers x and y of 0 and 1. The pixel at (1, 0)
        // has alpha 0 and is left alone, which leaves three to wipe.
        Assert.True(_admin.Call(p => p.Admin.FillCanvasRectangle(canvas, 0, 0, 2, 2)));
        // In turn: an empty width, a reversed one, one past the canvas's right and bottom edges,
        // two areas just over the largest fill of 20 by 20, and an unknown canvas.
        Assert.All(refused, area =>
            Assert.False(_admin.Call(p => p.Admin.FillCanvasRectangle(area.Canvas, area.MinX, 0, area.MaxX, area.MaxY))));

        PixelUpdateDTO[] wiped = [Rgba.White.ToUpdate(0, 0), Rgba.White.ToUpdate(0, 1), Rgba.White.ToUpdate(1, 1)];
        Assert.Equivalent(wiped, _admin.Pushes<PixelUpdateDTO>(RouteTable.CanvasUpdatesOnPixelsChanged), strict: true);
        // The snapshot is the size in two bytes and then the four old pixels row by row, with the
        // transparent one among them. The refused fills used up no number, so there is no snapshot
        // 2.
        Assert.Equal(Hex.Bytes("02 02 010101FF 02020200 040404FF 050505FF"), _admin.Call(p => p.Admin.GetCanvasFillSnapshot(1)));
        Assert.Null(_admin.Call(p => p.Admin.GetCanvasFillSnapshot(2)));
    }
}
