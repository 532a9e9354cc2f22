/*
 * Checks a server at its edges: starts that must fail with a readable message, UDP play over
 * several sockets, access granted through the data folder, and legal pages served over HTTP. xUnit
 * makes a new instance for each test, so _server is a running server for that test alone, while
 * _folder is a second data folder that no server uses yet. Failing starts go through FailureOf,
 * which returns the message of the exception they must throw.
 */
using System.Net;
using System.Net.Sockets;

namespace Quorvane.Server.Tests;

public sealed class LocalServerTests : IDisposable
{
    private readonly TestServer _server = new();
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        _server.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_taken_port_is_one_plain_sentence()
    {
        // A data folder apart from the running server's leaves the port as the only thing the two
        // can clash over.
        var options = ServerOptions.Embedded(_folder.Path);
        // Port 0 lets the system pick a free port, which is read back below; the socket holds it
        // until the test ends.
        using var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var udpPort = ((IPEndPoint)udp.Client.LocalEndPoint!).Port;

        Assert.Equal($"Port {_server.Port} is already in use.", FailureOf(options with { Port = _server.Port }));
        Assert.Equal($"Port {udpPort} is already in use.", FailureOf(options with { Port = udpPort }));
        Assert.Equal($"Port {_server.LegalPort} is already in use.", FailureOf(options with { LegalPort = _server.LegalPort }));
    }

    // The system keeps each source on one of the port's UDP sockets, whose loops each serve their own peers; a port that
    // another socket holds is not shared.
    [Fact]
    public void Udp_players_are_served_on_each_of_the_ports_sockets_which_share_it_with_no_one_else()
    {
        using var server = new TestServer(adjust: options => options with { UdpLoops = 3 });
        // ToList makes all twelve join before the first Sync, so every player is connected while
        // each is served.
        var players = Enumerable.Range(0, 12).Select(_ => server.Join(Transport.Udp)).ToList();
        players.ForEach(player => player.Sync());

        using var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var udpPort = ((IPEndPoint)udp.Client.LocalEndPoint!).Port;
        Assert.Equal($"Port {udpPort} is already in use.", FailureOf(ServerOptions.Embedded(_folder.Path) with { Port = udpPort, UdpLoops = 3 }));
    }

    [Fact]
    public void A_file_that_is_no_database_is_named_and_left_alone()
    {
        // Embedded options on this folder lead to server.db, and 5000 letters x have no SQLite
        // header.
        var (path, content) = (_folder.PathOf("server.db"), new string('x', 5000));
        File.WriteAllText(path, content);

        Assert.Contains(path, FailureOf(ServerOptions.Embedded(_folder.Path)));
        Assert.Equal(content, File.ReadAllText(path));
    }

    [Fact]
    public void A_grant_reaches_a_running_server_and_needs_an_account()
    {
        var player = _server.Join();

        // The grant is given only the folder, not the server object, yet the player's next call
        // must see it without a new login.
        LocalServer.Grant(_server.Options.DataFolder, player.UserId, UserAccessLevel.Moderator);

        Assert.Equal(UserAccessLevel.Moderator, player.Call(p => p.Access.GetUserAccessLevel()));
        Assert.Throws<ServerException>(() => LocalServer.Grant(_server.Options.DataFolder, 99_999, UserAccessLevel.Admin));
        Assert.Throws<ServerException>(() => LocalServer.Grant(_folder.Path, player.UserId, UserAccessLevel.Admin));
        // SQLite creates a missing file by default, so a refused grant could still have left an
        // empty database here.
        Assert.Empty(Directory.GetFiles(_folder.Path));
    }

    /// <summary>
    /// The last case asks for the database by its file name: it must get a 404, whose body still
    /// points to /privacy.
    /// </summary>
    [Theory]
    [InlineData("privacy", HttpStatusCode.OK, "only as hashes. Your network address")]
    [InlineData("terms?lang=en", HttpStatusCode.OK, "may ban players")]
    [InlineData("eula", HttpStatusCode.OK, "without any warranty")]
    [InlineData("server.db", HttpStatusCode.NotFound, "/privacy")]
    public async Task The_legal_texts_come_by_Http(string path, HttpStatusCode status, string excerpt)
    {
        // A proxy set on the machine would otherwise be asked for this address.
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });

        using var response = await http.GetAsync($"http://{TestServer.Host}:{_server.LegalPort}/{path}");

        Assert.Equal(status, response.StatusCode);
        Assert.Contains(excerpt, await response.Content.ReadAsStringAsync());
    }

    private static string FailureOf(ServerOptions options) =>
        Assert.Throws<ServerException>(() => LocalServer.Start(options)).Message;
}
