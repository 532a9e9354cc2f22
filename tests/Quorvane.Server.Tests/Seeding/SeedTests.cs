/*
 * Checks the content that a new server starts with: its boards and canvases, the picture on canvas
 * 1 with its history, and the badges and items with their images and texts. Everything is read
 * through a player's calls, as a client would see it. The base class gives each test a fresh
 * server and fails the test if anything was logged as a warning or an error.
 */
using System.IO.Compression;

namespace Quorvane.Server.Tests;

public sealed class SeedTests : ServerTest
{
    [Fact]
    public void The_picture_is_in_the_first_palette_and_its_history_leads_back_to_white()
    {
        var player = Server.Join();
        var palette = player.Call(p => p.Palettes.GetAllForBoard(1)).Present()[0].Colors.Present();

        var picture = Download(player, 1, 512);
        var history = History(player, 1);

        // Must come before Undo, which paints over this same array.
        Assert.Empty(picture.Except(palette.Select(color => new Rgba(color.R, color.G, color.B))));
        var now = HistoryEntry.TimeOf(Server.Clock.GetUtcNow().UtcDateTime);
        Assert.InRange(history[^1].Time, now - TimeSpan.MillisecondsPerMinute, now);
        // Undo walks from the newest entry to the oldest and checks each colour on its way, so one
        // distinct colour at the end means that no pixel lacks its history.
        Assert.Equal([Rgba.White], Undo(history, picture, 512).Distinct());
    }

    [Fact]
    public void A_restart_seeds_nothing_again()
    {
        Server.Restart();

        var boards = Server.Join().Call(p => p.Boards.GetAllBoardsMetadata(false)).Present();

        // Exact ids and counts: a second seeding would show up as further boards.
        Assert.Equal([(1, 3f), (2, 0f)], boards.Select(board => (board.Id, board.Rules!.PixelTimer)));
        Assert.Equal(
            [(1, 512u, 0), (2, 128u, 1), (3, 128u, 2)],
            boards.SelectMany(board => board.CanvasArray.Present()).Select(canvas => (canvas.Id, canvas.Width, canvas.Type)));
    }

    [Fact]
    public void Every_badge_and_item_has_its_image_and_its_texts_in_every_locale()
    {
        var admin = Server.JoinAsAdmin();
        var badges = admin.Call(p => p.Admin.GetAllBadges(false)).Present();
        var items = admin.Call(p => p.Admin.GetAllItems(0, 24)).Present().Select(item => item.Item!).ToList();
        var version = admin.Call(p => p.Localization.GetLocaleVersion("1.0.0", "Android"));
        using var archive = new ZipArchive(new MemoryStream(admin.Call(p => p.Localization.GetLocale(version))!));

        // One distinct size covers all the images, and an empty list fails too.
        Assert.Equal([(64, 64)], badges.Select(badge => ImageHeader.SizeOf(badge.ImageData)).Distinct());
        Assert.Equal([(128, 128)], items.Select(item => ImageHeader.SizeOf(item.Icon)).Distinct());
        Assert.Equal(["en", "de", "fallback"], archive.Entries.Select(entry => entry.Name));
        var keys = badges.SelectMany(badge => new[] { badge.ChatBadgeInfo!.Name, badge.ChatBadgeInfo.Description })
            .Concat(items.SelectMany(item => new[] { item.Info!.Name, item.Info.Description }));
        // Skips the heading row and compares only the first column, so each locale needs the same
        // keys in the same order: badges, then items, name before description.
        Assert.All(archive.Entries, entry =>
            Assert.Equal(keys, new StreamReader(entry.Open()).ReadToEnd().Split('\n').Skip(1).Select(row => row.Split(',')[0])));
    }
}
