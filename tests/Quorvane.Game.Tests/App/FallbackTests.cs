/*
 * Follows the client through its list of servers when some cannot be resolved, refuse or stay
 * silent, up to the popup that offers a retry. On turns a short text into the server list, with
 * DEAD and LIVE standing for ports known only at run time. Attempts and Failures then rebuild from
 * the log and the analytics events which servers were tried and which failures were reported. One
 * analytics flush marks the end of a round through the whole list.
 */
using System.Net;
using System.Net.Sockets;
using Quorvane.UI;
using Routing;

namespace Quorvane.Game.Tests;

public sealed class FallbackTests : IDisposable
{
    // Bound but not listening, so that it refuses connections and nobody else can take the port.
    private readonly Socket _deadPort = new(SocketType.Stream, ProtocolType.Tcp);

    /// <summary>
    /// Port 0 lets the system pick a free port, which DeadPort reads back.
    /// </summary>
    public FallbackTests() => _deadPort.Bind(new IPEndPoint(IPAddress.Loopback, 0));

    private int DeadPort => Assert.IsType<IPEndPoint>(_deadPort.LocalEndPoint).Port;

    public void Dispose() => _deadPort.Dispose();

    [Fact]
    public void Every_server_is_tried_in_order_before_a_retry_is_offered()
    {
        using var game = TestGame.Start(On("udp://{a}:1001 udp://{b}:1002 tcp://127.0.0.1:DEAD"));

        game.AcceptTerms();
        // The clock stands still until the round is over, so the delay before the popup is
        // measured from zero: nothing at 4.9 seconds, the popup at 5.1.
        game.UntilWithClockStopped(() => game.Services.Analytics.FlushCount == 1);

        Assert.Equal([1001, 1002, DeadPort], Attempts(game));
        // There are three attempts but two reports, since the refused TCP connection is only
        // logged.
        Assert.Collection(
            Failures(game), first => Assert.Contains("port:1001", first), second => Assert.Contains("port:1002", second));
        game.Advance(4.9);
        Assert.False(game.Shows("Try again"));
        game.Advance(0.2);
        Assert.True(game.Shows("Try again"));
        game.Screenshots("login-no-connection");

        game.Click("Try again");
        game.Until(() => game.Services.Analytics.FlushCount == 2);
        // A retry begins again at the first server instead of going on from the last.
        Assert.Equal([1001, 1002, DeadPort, 1001, 1002, DeadPort], Attempts(game));
    }

    [Fact]
    public void The_splash_says_which_server_it_tries_while_none_answers()
    {
        using var first = SilentUdpPort();
        using var second = SilentUdpPort();
        var (a, b) = ($"udp://127.0.0.1:{PortOf(first)}", $"udp://127.0.0.1:{PortOf(second)}");
        // Kept in a variable because the Settings function below replaces the one from On. It has
        // to call that one first, or the server list would be lost.
        var options = On($"{a} {b}");
        using var game = TestGame.Start(options with
        {
            Settings = settings => options.Settings(settings) with { UdpTimeoutMilliseconds = 1000 },
        });

        game.AcceptTerms();
        game.Find($"Connecting to {a}…");
        game.Screenshots("login-connecting");
        game.Find($"No answer from {a}. Trying {b}…");
        game.Find("No server answered.");
        game.Find("Try again");
        game.Click("Try again");
        game.Find($"Connecting to {a}…");
    }

    /// <summary>
    /// On gives "alive" the test server's host and leaves "empty" without one. Each UDP server
    /// without a host adds one report, and a refused TCP connection adds none, hence 1, 0 and 2.
    /// </summary>
    [Theory]
    [InlineData("udp://{empty}:LIVE udp://{alive}:LIVE", 1)]
    [InlineData("tcp://127.0.0.1:DEAD tcp://{alive}:LIVE", 0)]
    [InlineData("udp://{empty}:LIVE udp://{empty}:LIVE tcp://127.0.0.1:LIVE", 2)]
    public void The_first_server_that_answers_is_played_on(string servers, int reportedFailures)
    {
        using var game = TestGame.StartOnBoard(On(servers));

        Assert.Equal(reportedFailures, Failures(game).Count);
        Assert.Empty(game.All<SimpleModalWindow>());
    }

    [Fact]
    public void Dismissing_the_retry_popup_retries_too()
    {
        using var game = TestGame.StartOnBoard();
        var player = game.UserId;

        game.Server.Stop();
        game.Find("Try again");
        // The server must be back before the popup is dismissed, as the dismissal itself starts
        // the retry.
        game.Server.Restart();
        // A point beside the popup, so the click dismisses it without touching its button.
        game.Click(new Vector2(20, 20));

        game.UntilOnBoard();
        Assert.Equal(player, game.UserId);
        // The retry logs the same guest in again; a second registration would mean a lost account.
        Assert.Single(game.Server.CallsTo(RouteTable.GuestControllerRegister));
    }

    [Fact]
    public void A_server_index_carries_over_to_a_transport_with_fewer_servers()
    {
        using var game = TestGame.Start(On("udp://{a}:1001 udp://{b}:1002 tcp://127.0.0.1:LIVE"));
        var net = game.Assets.Net;

        // Index 5 lies past the end of both lists. After the change to TCP, which has one server,
        // that server must still be found.
        net.SetConfig(5);
        Assert.Equal(1, net.ToggleProvider());
        net.Reconnect();

        game.Until(() => net.IsReady);
    }

    // Bound, it takes what is sent to it without a word, as a server that is down or far away does.
    private static Socket SilentUdpPort()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }

    private static int PortOf(Socket socket) => Assert.IsType<IPEndPoint>(socket.LocalEndPoint).Port;

    /// <summary>
    /// Reads the reason of each reported connection failure, in the order of posting.
    /// </summary>
    private static List<string> Failures(TestGame game) =>
    [
        .. game.Services.Analytics.Events
            .Where(posted => posted.Name == "clientConnectionFailed")
            .Select(posted => (string)posted.Parameters["failReason"]),
    ];

    /// <summary>
    /// Lists the ports tried, in log order. A line starting with "Udp" takes the next reported port
    /// from the queue, and other failures count as DeadPort. Reports of 1001 and 1002 with three
    /// log lines give 1001, 1002, DeadPort. It suits only lists whose UDP ports are 1001 and 1002,
    /// and Dequeue throws if a UDP failure was logged but not reported.
    /// </summary>
    private List<int> Attempts(TestGame game)
    {
        // Only the TCP transport names its port in the log; the UDP transport does so in its reports.
        var udpPorts = new Queue<int>(Failures(game).Select(text => text.Contains("port:1001") ? 1001 : 1002));
        return
        [
            .. game.Log.Where(line => line.Message.Contains("Failed to connect"))
                .Select(line => line.Message.StartsWith("Udp", StringComparison.Ordinal) ? udpPorts.Dequeue() : DeadPort),
        ];
    }

    /// <summary>
    /// DEAD and LIVE must be replaced before parsing, since a port has to be a number. LIVE becomes
    /// the port of the first server in the settings passed in, which is why the list is built
    /// inside the function.
    /// </summary>
    private TestGameOptions On(string servers) => new()
    {
        PrepareServices = services => services.RemoteConfig["alive"] = TestServer.Host,
        Settings = settings => settings with
        {
            Servers =
            [
                .. servers.Replace("DEAD", $"{DeadPort}").Replace("LIVE", $"{settings.Servers[0].Port}")
                    .Split(' ').Select(ServerAddress.Parse),
            ],
        },
    };
}
