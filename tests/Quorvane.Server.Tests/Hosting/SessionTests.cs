/*
 * Checks what a session lets a client do at each stage, from connecting through login to its end,
 * and how failing hooks and handlers are contained. Most tests use a test player, whose Call gives
 * null where the server refuses; one writes raw frames to see the exact bytes of an answer. Hooks
 * and handlers are put in place through the server's Run, on its own thread.
 */
using System.Net.Sockets;
using GenericServer;

namespace Quorvane.Server.Tests;

public sealed class SessionTests : IDisposable
{
    private readonly TestServer _server = new();

    public void Dispose() => _server.Dispose();

    [Fact]
    public void Calls_out_of_order_are_refused_and_change_nothing()
    {
        var player = _server.Connect();
        player.Register();
        Assert.Equal(UserAccessLevel.None, player.Call(p => p.Access.GetUserAccessLevel()));
        Assert.Empty(player.Pushes());
        player.LogIn();
        var other = _server.Join().Account;

        // Each of these comes out of turn for a logged-in player: another key exchange, a frame on
        // a route that the server sends on, a version check, a registration and a login to someone
        // else's account. The last call can be answered only if keys and login are as they were.
        player.Client.EncryptionController(DeliveryHint.ReliableOrdered).ExchangeKeys();
        player.SendRaw(player.Seal(RouteTable.EncryptionSenderGetAesData, [0, 1]));
        Assert.Null(player.Call(p => p.Client.VersionCheckController(DeliveryHint.ReliableOrdered).ExchangeVersions("1")));
        Assert.Null(player.Call(p => p.Guest.Register()));
        Assert.Null(player.Call(p => p.Guest.Login(other.UserHash, other.GuestHash, null)));

        Assert.Equal(UserAccessLevel.User, player.Call(p => p.Access.GetUserAccessLevel()));
    }

    [Fact]
    public void Without_a_version_check_only_the_metadata_is_given()
    {
        using var socket = new TcpClient(TestServer.Host, _server.Port);
        var stream = socket.GetStream();
        var exchangeKeys = (byte)ServerRoutes.IncomingByte(RouteTable.EncryptionControllerExchangeKeys);
        // Room for one whole answer, four length bytes and three of body, and for the length and
        // first byte of the next.
        var answers = new byte[7 + 5];

        stream.Write([0, 0, 0, 1, exchangeKeys, .. Hex.Bytes("00000002 01 05  00000002 00 06")]);
        stream.ReadExactly(answers);

        // The key exchange gets no answer ahead of these. The call 01 05 is refused with 01 00 05,
        // its own last byte coming back at the end, and the next answer starts with 0, the route
        // byte of the metadata call.
        Assert.Equal(Hex.Bytes("00000003 01 00 05"), answers[..7]);
        Assert.Equal(0, answers[^1]);
    }

    [Theory]
    [InlineData(Transport.Tcp)]
    [InlineData(Transport.Udp)]
    public void Hooks_follow_the_logins_reply_and_the_connections_end_even_past_one_that_throws(Transport transport)
    {
        var loggedOut = 0L;
        _server.Run(server =>
        {
            server.Sessions.LoggedIn += session => session.Send(Push.UserItemUpdates.OnItemRemoved(5));
            // Registered ahead of the hook that notes the logout, so the test fails if one hook's
            // exception keeps the next from running.
            server.Sessions.LoggedOut += _ => throw new InvalidOperationException();
            server.Sessions.LoggedOut += session => loggedOut = session.UserId;
        });
        var player = _server.Connect(transport);
        player.Register();
        // Started without waiting, so that the push can look at whether the reply has come. A push
        // that overtook the reply would find the task unfinished.
        var login = player.Guest.Login(player.Account.UserHash, player.Account.GuestHash, null);
        bool? repliedFirst = null;
        player.Client.UserItemUpdatesApi.OnItemRemovedImplementation = _ => repliedFirst = login.IsCompleted;

        player.Until(() => repliedFirst is not null);
        player.Dispose();

        Assert.True(repliedFirst);
        Eventually.True(() => _server.Run(server => loggedOut == player.UserId && !server.Sessions.IsOnline(player.UserId)));
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_its_call_refused()
    {
        var player = _server.Join();
        _server.Run(server => server.Add(new Locales(() => throw new InvalidOperationException("broken"))));

        Assert.Null(player.Call(p => p.Localization.GetLocale(1)));

        Assert.Contains("broken", Assert.Single(_server.Log.Errors));
        Assert.Equal(UserAccessLevel.User, player.Call(p => p.Access.GetUserAccessLevel()));
    }

    /// <summary>
    /// 99,977 bytes is the longest locale that fits a reply over TCP, and one more gets a refusal,
    /// seen as null. Over UDP even 300,000 arrive.
    /// </summary>
    [Theory]
    [InlineData(Transport.Tcp, 99_977, true)]
    [InlineData(Transport.Tcp, 99_978, false)]
    [InlineData(Transport.Udp, 300_000, true)]
    public void A_reply_too_long_for_Tcp_is_refused_there(Transport transport, int length, bool arrives)
    {
        var player = _server.Join(transport);
        _server.Run(server => server.Add(new Locales(() => new byte[length])));

        Assert.Equal(arrives ? length : null, player.Call(p => p.Localization.GetLocale(1))?.Length);
    }

    /// <summary>
    /// Runs the given function on each call for a locale, so a test chooses between a length and an
    /// exception.
    /// </summary>
    private sealed class Locales(Func<byte[]> archive) : ILocalizationHandler<Session>
    {
        public int GetLocaleVersion(Session caller, string? version, string? osType) => 1;

        public byte[] GetLocale(Session caller, int id) => archive();
    }
}
