/*
 * Covers how guests register and log in, and what is left in the database. It keeps a server of
 * its own, set so that the first account becomes an admin, which makes the order of Join and
 * Register calls decide who has the rights. Players made with Connect have no account until they
 * register.
 */
using System.Security.Cryptography;
using Dapper;

namespace Quorvane.Server.Tests;

public sealed class GuestHandlerTests : IDisposable
{
    private readonly TestServer _server = new(firstAccountIsAdmin: true);

    public void Dispose() => _server.Dispose();

    [Theory]
    [InlineData(Transport.Tcp)]
    [InlineData(Transport.Udp)]
    public void Accounts_survive_a_restart_and_only_the_first_is_an_admin(Transport transport)
    {
        TestPlayer[] players = [_server.Join(transport), _server.Join(transport)];

        _server.Restart();

        foreach (var player in players)
        {
            player.UntilDisconnected();
            player.Reconnect();
            Assert.True(player.LogIn().Success);
        }

        Assert.Equal([UserAccessLevel.Admin, UserAccessLevel.User], players.Select(LevelOf));
        Assert.Single(_server.CallsTo(RouteTable.CompatibilityControllerGetCompatList));
        Assert.Empty(_server.Log.Errors);
    }

    [Fact]
    public void Tokens_are_kept_only_as_hashes_and_both_must_match()
    {
        var (first, second) = (_server.Join().Account, _server.Join().Account);
        var stranger = _server.Connect();
        // Reads the row of the first account directly, as no call hands out the stored values.
        var (userHash, guestHash) = _server.Run(server => server.Database.Connection.QuerySingle<(byte[], byte[])>(
            "SELECT user_token_hash, guest_token_hash FROM accounts WHERE id = 1"));

        Assert.Equal(SHA256.HashData(first.UserHash!), userHash);
        Assert.Equal(SHA256.HashData(first.GuestHash!), guestHash);
        (byte[]? User, byte[]? Guest)[] wrong =
            [(first.UserHash, second.GuestHash), (first.UserHash, null), (userHash, guestHash)];
        // The tokens must belong to one account and neither may be missing. The last pair presents
        // the stored hashes themselves: the server hashes what it receives, so they do not match,
        // and reading the database is not enough to log in.
        Assert.All(wrong, tokens => Assert.False(stranger.Call(p => p.Guest.Login(tokens.User, tokens.Guest, null))!.Success));
        Assert.Equal(UserAccessLevel.None, LevelOf(stranger));
    }

    [Fact]
    public void A_banned_player_gets_the_reason_and_stays_out()
    {
        // The admin joins first to get the rights to ban. The player only registers, so the ban is
        // met at the first login.
        var (admin, player) = (_server.Join(), _server.Connect());
        player.Register();
        admin.Call(p => p.Admin.BanUser(new() { UserId = player.UserId, Duration = TimeSpan.FromDays(1), Reason = "Spam" }));

        Assert.True(player.LogIn() is { Success: false, Banned: true, BanReason: "Spam" });
        Assert.Equal(UserAccessLevel.None, LevelOf(player));
    }

    [Fact]
    public void A_registration_whose_hook_fails_leaves_no_account()
    {
        _server.Run(server => server.Accounts.Created += _ => throw new IOException("disk"));

        // The handler for Created throws during registration, so the caller gets null, and the
        // account made up to then must be gone again.
        Assert.Null(_server.Connect().Call(p => p.Guest.Register()));
        Assert.True(_server.Run(server => server.Accounts.IsEmpty));
    }

    private static UserAccessLevel LevelOf(TestPlayer player) => player.Call(p => p.Access.GetUserAccessLevel());
}
