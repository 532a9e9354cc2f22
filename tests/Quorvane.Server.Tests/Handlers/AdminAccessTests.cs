/*
 * Runs the admin calls twice, first as someone below the needed level and then as someone at it,
 * and tells a refusal by its empty reply and an unchanged database. Calls lists the calls with
 * their levels, At turns each into a function of the player who makes it, and Contents takes the
 * snapshot that is compared. The calls share one server and build on each other's rows, so their
 * order matters. At the end the route table is checked against the recorded calls, so that an
 * admin route missing from the list is noticed.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Dapper;
using Quorvane.Gameplay;

namespace Quorvane.Server.Tests;

// Inside the namespace, so that Admin means the level and not the console's namespace.
using static Quorvane.Gameplay.Data.UserAccessLevel;

public sealed class AdminAccessTests : ServerTest
{
    /// <summary>
    /// Shared by two calls: the lookup by hash must ask for the very bytes that AddLocalization
    /// stored before it.
    /// </summary>
    private static readonly byte[] Archive = CatalogSeed.Archive(("en", "Key,Id,Text"));

    [Fact]
    public void Every_call_is_refused_and_changes_nothing_below_its_level_and_works_at_it()
    {
        var (player, moderator, admin) = (Server.Join(), Server.Join(level: Moderator), Server.JoinAsAdmin());
        // The target is a fourth player, so that the ban, which throws its target out, hits none
        // of the three who make the calls.
        var calls = Calls(Server.Join().UserId);
        // Marks where this test's own calls start in the record, so that nothing called earlier
        // can count as covering a route.
        var before = Server.Calls.Count;

        foreach (var (level, call) in calls)
        {
            // A call that needs Admin is first tried by a moderator, not by a plain player, which
            // shows that the two staff levels are kept apart.
            var (below, entitled) = level == Admin ? (moderator, admin) : (player, moderator);
            var contents = Contents();
            var refusal = call(below);
            // The call just made is the last in the record, and its route gives the failure
            // messages a name.
            var name = Server.Calls[^1].Route.Name;

            Assert.True(IsRefusal(refusal), $"{name} was not refused.");
            // This has to be compared before the entitled call below, which may rightly change
            // rows.
            Assert.True(contents == Contents(), $"{name} changed something.");
            Assert.False(IsRefusal(call(entitled)), $"{name} was refused at its level.");
        }

        var routes = RouteTable.Calls.Where(route => route.Contract == typeof(AdminController));
        // What is left after Except are admin routes that no call here reached. A route added to
        // the controller needs an entry in Calls, or this fails.
        Assert.Empty(routes.Except(Server.Calls.Skip(before).Select(call => call.Route)));
    }

    /// <summary>
    /// A refusal has no form of its own: it is the empty value of the reply's type. An entitled
    /// call must therefore be set up to return something, since an honest but empty list would be
    /// taken for a refusal.
    /// </summary>
    private static bool IsRefusal(object? reply) =>
        reply is null or false or Array { Length: 0 } or ActionLogResponseDto { Logs: [] } or ActionLogMetaDto { TypeNames: [] };

    /// <summary>
    /// Replies are widened to object so that calls of different types fit in one array. The player
    /// is passed in only when the call is run, so one entry serves both the refused and the
    /// entitled one.
    /// </summary>
    private static (UserAccessLevel, Func<TestPlayer, object?>) At<T>(
        UserAccessLevel level, Func<AdminController, Task<T>> call) =>
        (level, player => Checked(player.Call(p => call(p.Admin))));

    // A list of records is never absent: the console walks it unguarded.
    private static object? Checked<T>(T reply)
    {
        // Goes by the static type T, since a null reply has no type to ask. Byte arrays are
        // exempt: they are single blobs such as a fill snapshot, where null means that there is
        // none.
        Assert.False(reply is null && typeof(T).IsArray && typeof(T) != typeof(byte[]));
        return reply;
    }

    // In an order in which each call finds what it needs.
    private (UserAccessLevel Level, Func<TestPlayer, object?> Call)[] Calls(long userId)
    {
        var user = new UserProfileDTO { UserId = userId };
        // Badges need an image of 64 by 64 and items one of 128 by 128. With another size the
        // entitled call would fail and look like a refusal.
        var badge = new ChatBadgeDTO { ChatBadgeInfo = new() { Id = 2, Name = "Star" }, ImageData = TestServer.Png(64, 64) };
        var item = new ItemDTO { Info = new() { Id = 2, Name = "Cup" }, Icon = TestServer.Png(128, 128) };
        var messageId = Server.AddMessage(userId, "hi").Id;
        // The fill comes first, since the snapshot and the filtered log need one to show. Likewise
        // the ban precedes its history and its lifting, the archive its lookup by hash, and the
        // new palette the update and deletion of number 3. Deletions come after the calls that
        // still use the row.
        return
        [
            At(Moderator, admin => admin.FillCanvasRectangle(2, 0, 0, 2, 2)),
            At(Moderator, admin => admin.GetCanvasFillSnapshot(1)),
            At(Moderator, admin => admin.GetActionLogMetadata()),
            At(Moderator, admin => admin.GetActionLog(new() { TypeFilter = [(int)StaffAction.FillCanvasRect] })),
            At(Moderator, admin => admin.DeleteChatMessage(messageId)),
            At(Moderator, admin => admin.BanUser(new() { UserId = userId, Duration = TimeSpan.FromDays(1), Reason = "x" })),
            At(Moderator, admin => admin.GetBanHistory(user)),
            At(Moderator, admin => admin.RemoveUserBan(userId)),
            At(Moderator, admin => admin.GetProfileByUID(userId)),
            At(Moderator, admin => admin.GetUserProfileByName($"{userId}")),
            At(Moderator, admin => admin.GetUserItems(userId)),
            At(Moderator, admin => admin.GetAllItems(0, 24)),
            At(Moderator, admin => admin.GetAllBadges(false)),
            At(Moderator, admin => admin.GetPalettes()),
            At(Moderator, admin => admin.GetPalette(1)),
            At(Moderator, admin => admin.GetBoards()),
            At(Moderator, admin => admin.GetBoard(1)),
            At(Moderator, admin => admin.GetCanvases()),
            At(Moderator, admin => admin.GetCanvas(1)),
            At(Moderator, admin => admin.GetCanvasThumbnail(1, int.MaxValue)),
            At(Admin, admin => admin.AddLocalization(new(), Archive)),
            At(Moderator, admin => admin.LocalizationCheckByHash(SHA256.HashData(Archive))),
            At(Admin, admin => admin.UpdateUserItem(new() { UserId = userId, ItemId = 2, Count = 3 })),
            At(Admin, admin => admin.AddItem(new() { Key = "new", Item = item })),
            At(Admin, admin => admin.UpdateItem(new() { Key = "other", Item = item })),
            At(Admin, admin => admin.DeleteItem(2)),
            At(Admin, admin => admin.GiveBadgeToUser(user, badge.ChatBadgeInfo)),
            At(Admin, admin => admin.RemoveBadgeFromUser(user, badge.ChatBadgeInfo)),
            At(Admin, admin => admin.CreateNewBadge(badge)),
            At(Admin, admin => admin.UpdateBadge(badge)),
            At(Admin, admin => admin.DeleteBadge(2)),
            At(Admin, admin => admin.CreatePalette(new() { Name = "New" })),
            At(Admin, admin => admin.UpdatePalette(new() { Id = 3, Name = "Other" })),
            At(Admin, admin => admin.DeletePalette(3)),
            At(Admin, admin => admin.CreateCanvas(new byte[4], new() { Width = 1, Height = 1 })),
            At(Admin, admin => admin.DeleteCanvas(4)),
            At(Admin, admin => admin.CreateBoard(new() { Name = "New", Rules = new() })),
            At(Admin, admin => admin.UpdateBoard(new() { Id = 2, Name = "Other", Rules = new() })),
            At(Admin, admin => admin.DeleteBoard(2)),
        ];
    }

    // Every row, but for the log of the refusals themselves and the bulk of the canvases.
    private string Contents() => Server.Run(server =>
    {
        var sql = server.Database.Connection;
        // The names come from the schema itself, so a table added later is compared without a
        // change here.
        var tables = sql.Query<string>("SELECT name FROM sqlite_schema WHERE type = 'table'")
            .Except(["action_log", "sqlite_sequence", "history_chunks", "canvas_pixels"]);
        // One string for the whole state lets two snapshots be compared with a plain ==.
        return JsonSerializer.Serialize(tables.Select(table => sql.Query($"SELECT * FROM {table}")));
    });
}
