/*
 * Checks how the server behaves while another connection holds the write lock on its database. A
 * placement waits for the lock by the server's clock, which the tests move by hand: at 3.9 seconds
 * it is still open, at 4 it is refused if the lock is still held. The constructor stores one black
 * pixel at the left of a canvas of four, and each test ends with a restart, so that the last
 * picture shows what was stored.
 */
using Dapper;
using Microsoft.Data.Sqlite;

namespace Quorvane.Server.Tests;

public sealed class HeldFileTests : ServerTest
{
    private readonly (int Board, int Canvas) _pad;
    private readonly TestPlayer _painter;
    private readonly TestPlayer _reader;

    public HeldFileTests()
    {
        _pad = AddBoard(new(4, 1));
        (_painter, _reader) = (Server.Join(), Server.Join());
        Download(_reader, _pad.Canvas, 4);
        Assert.True(_painter.Call(p => p.Canvas.SetPixel(_pad.Board, _pad.Canvas, Black(0, 0))));
    }

    [Fact]
    public async Task While_another_holds_the_file_what_needs_no_write_is_answered_and_a_placement_waits_until_it_is_let_go()
    {
        Task<bool> placed;
        using (Hold())
        {
            // Not awaited, as no answer comes while the lock is held.
            placed = _painter.Canvas.SetPixel(_pad.Board, _pad.Canvas, Black(1, 0));
            Wait(3.9);

            // Only what is stored is shown; the waiting pixel comes as a push once it is.
            Assert.Equal([Ink.Black, Rgba.White, Rgba.White, Rgba.White], Download(_reader, _pad.Canvas, 4));
            Assert.Equal([(0, Ink.Black)], History(_reader, _pad.Canvas).Select(entry => ((int)entry.X, entry.Color)));
            // Logging in again is among the things that must work without a write.
            _reader.Reconnect();
            Assert.True(_reader.LogIn().Success);
            Assert.False(placed.IsCompleted);
        }

        // Reaches the same 4 seconds that bring a refusal in the other test, but the lock is free
        // by now.
        Wait(0.1);
        _painter.Until(() => placed.IsCompleted);
        Assert.True(await placed);
        Server.Restart();
        Assert.Equal([Ink.Black, Ink.Black, Rgba.White, Rgba.White], Download(Server.Join(), _pad.Canvas, 4));
    }

    [Fact]
    public async Task Writes_that_find_the_file_held_for_longer_than_the_wait_are_refused_and_lose_nothing_stored()
    {
        using (Hold())
        {
            var placed = _painter.Canvas.SetPixel(_pad.Board, _pad.Canvas, Black(1, 0));
            var newcomer = Server.Connect();
            // No reply and a reply without success both count as refused.
            Assert.False(newcomer.Call(p => p.Guest.Register())?.Success ?? false);
            Wait(3.9);
            _reader.Sync();
            Assert.False(placed.IsCompleted);

            Wait(0.1);
            _painter.Until(() => placed.IsCompleted);
            Assert.False(await placed);
        }

        // One error for the registration and one for the placement. They are cleared because the
        // base class fails a test whose log holds any.
        Assert.Equal(2, Server.Log.Errors.Count);
        Server.Log.Errors.Clear();
        // Another pixel than the refused one, so the final picture tells them apart: x = 1 stays
        // white, x = 2 is black.
        Assert.True(_painter.Call(p => p.Canvas.SetPixel(_pad.Board, _pad.Canvas, Black(2, 0))));
        Server.Restart();
        Assert.Equal([Ink.Black, Rgba.White, Ink.Black, Rgba.White], Download(Server.Join(), _pad.Canvas, 4));
    }

    // Another process's connection, as far as the file's locks go: it takes the write lock and keeps it until disposed.
    private SqliteConnection Hold()
    {
        // Without pooling, disposing really closes the connection, which ends its transaction and
        // frees the lock.
        var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder { DataSource = Path.Combine(Server.Options.DataFolder, "server.db"), Pooling = false }.ConnectionString);
        connection.Open();
        // A plain BEGIN would take no lock until the first write.
        connection.Execute("BEGIN IMMEDIATE");
        return connection;
    }
}
