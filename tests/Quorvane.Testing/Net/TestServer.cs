using System.Collections.Concurrent;
using System.Security.Cryptography;
using GenericServer;
using GenericServer.Interfaces;
using LiteClient;
using Logging;
using Microsoft.Extensions.Time.Testing;
using Quorvane.Gameplay.Data;
using Quorvane.Server;
using Routing;
using Routing.Hosting;
using TcpTransport;
using UdpTransport;

namespace Quorvane.Testing;

/// <summary>The real server on loopback, in a temporary folder. It records every call and can be given faults.</summary>
public sealed partial class TestServer : IDisposable
{
    public const string Host = "127.0.0.1";

    private static readonly Lazy<RSAParameters> SharedKey = new(() =>
    {
        using var key = RSA.Create(2048);
        return key.ExportParameters(includePrivateParameters: true);
    });

    private readonly TempFolder _folder = new();
    private readonly ConcurrentQueue<RecordedMessage> _calls = new();
    private readonly ConcurrentStack<Fault> _faults = new();
    private readonly ConcurrentQueue<TestPlayer> _players = new();
    private LocalServer? _server;

    // Waiting tests block pool threads, and the sockets must not have to wait for the pool to grow.
    static TestServer() => ThreadPool.SetMinThreads(64, 64);

    /// <param name="time">The server's clock; a fake one when left out.</param>
    /// <param name="firstAccountIsAdmin">As in the server that the game embeds.</param>
    /// <param name="adjust">Changes the options further.</param>
    public TestServer(
        TimeProvider? time = null, bool firstAccountIsAdmin = false, Func<ServerOptions, ServerOptions>? adjust = null)
    {
        Options = ServerOptions.Embedded(_folder.PathOf("server")) with
        {
            FirstAccountIsAdmin = firstAccountIsAdmin,
            Time = time ?? new FakeTimeProvider(new DateTimeOffset(2030, 6, 1, 12, 0, 0, TimeSpan.Zero)),
            Random = new Random(1),
            Log = Log.Output,
            CreateKey = () => RSA.Create(SharedKey.Value),
            Intercept = Intercept,
        };
        Options = adjust?.Invoke(Options) ?? Options;
        Start();
    }

    public ServerOptions Options { get; }

    public NetLog Log { get; } = new();

    public FakeTimeProvider Clock => (FakeTimeProvider)Options.Time;

    public int Port { get; private set; }

    public int LegalPort { get; private set; }

    /// <summary>Every well-formed call so far, the handshake's included.</summary>
    public IReadOnlyList<RecordedMessage> Calls => [.. _calls];

    /// <summary>The most calls that faults may have left without a reply.</summary>
    internal int Unanswered => _faults.Sum(fault => fault.Unanswered);

    public IReadOnlyList<RecordedMessage> CallsTo(RouteInfo route) => [.. _calls.Where(call => call.Route == route)];

    /// <summary>Begins a fault, as in <c>On(route).Once().Drop()</c>; null is every route. The latest wins.</summary>
    public Fault On(RouteInfo? route)
    {
        var fault = new Fault(this, route);
        _faults.Push(fault);
        return fault;
    }

    /// <summary>A new guest, logged in.</summary>
    public TestPlayer Join(Transport transport = Transport.Tcp, UserAccessLevel level = UserAccessLevel.User)
    {
        var player = Connect(transport);
        player.Register();
        if (level != UserAccessLevel.User)
            Grant(player.UserId, level);
        Xunit.Assert.True(player.LogIn().Success, "The new guest could not log in.");
        return player;
    }

    /// <summary>A client that has shaken hands and no more. It is disposed with the server at the latest.</summary>
    /// <param name="port">Where it connects to, such as a relay's port; the server's own by default.</param>
    public TestPlayer Connect(Transport transport = Transport.Tcp, int? port = null)
    {
        var player = new TestPlayer(this, transport, _folder.PathOf("players"), port);
        _players.Enqueue(player);
        player.Reconnect();
        return player;
    }

    public ProviderConfig Config(Transport transport, int? port = null) => transport == Transport.Tcp
        ? new TcpProviderConfig { IpAddress = Host, Port = port ?? Port }
        : new UdpProviderConfig { IpAddress = Host, Port = port ?? Port, ConnectionKey = Options.ConnectionKey };

    public IProvider CreateProvider(Transport transport, ILogger logger, int? port = null)
    {
        NetworkTransportProvider kind = transport == Transport.Tcp
            ? new TcpTransportProvider()
            : new UdpTransportProvider(_ => { });
        return kind.GetProvider(logger, Config(transport, port));
    }

    public void Grant(long userId, UserAccessLevel level) => Run(server => server.Accounts.SetAccessLevel(userId, level));

    /// <summary>Pushes to everyone who is logged in.</summary>
    public void Send(ServerMessage message) => Run(server => server.Sessions.SendToAll(message));

    public void Send(long userId, ServerMessage message) => Run(server => server.Sessions.SendTo(userId, message));

    public void SendRaw(long userId, byte[] frame) =>
        ForSessionsOf(userId, session => session.Peer.Send(frame, DeliveryHint.ReliableOrdered));

    public void Disconnect(long userId) => ForSessionsOf(userId, session => session.Disconnect());

    /// <summary>Runs on the server's thread, after all that it has received so far, and waits for the result.</summary>
    public T Run<T>(Func<ServerContext, T> work)
    {
        var context = _server?.Context ?? throw new InvalidOperationException("The server is stopped.");
        var task = new Task<T>(() => work(context));
        context.Post(task.RunSynchronously);
        Eventually.True(() => task.IsCompleted, what: "the server's thread");
        return task.GetAwaiter().GetResult();
    }

    public void Run(Action<ServerContext> work) => Run(server =>
    {
        work(server);
        return true;
    });

    public void Stop()
    {
        _server?.Dispose();
        _server = null;
    }

    // On a port below those that the system hands out for the near end of outgoing connections. A client that keeps
    // knocking on the port of a stopped server could otherwise be handed that very port, connect to itself and hold
    // it, and so could any other socket of the machine: the server could not come back on it.
    private void Start()
    {
        var (lowest, highest) = (10_000, FirstOutgoingPort() - 1);
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                Port = Random.Shared.Next(lowest, highest);
                Restart();
                return;
            }
            catch (ServerException exception) when (attempt < 20 && IsTaken(exception))
            {
            }
        }
    }

    // Any other failure to start is the server's own, which another port would only hide.
    private static bool IsTaken(ServerException exception) =>
        exception.Message.EndsWith("is already in use.", StringComparison.Ordinal);

    // Linux says where that range begins; other systems begin it higher still.
    private static int FirstOutgoingPort()
    {
        const string Range = "/proc/sys/net/ipv4/ip_local_port_range";
        var first = File.Exists(Range) ? File.ReadAllText(Range).Split((char[])['\t', ' '])[0] : "";
        return int.TryParse(first, out var port) ? port : 32_768;
    }

    /// <summary>Starts again on the same data and game port.</summary>
    public void Restart()
    {
        Stop();
        _server = LocalServer.Start(Options with { Port = Port });
        (Port, LegalPort) = (_server.Port, _server.LegalPort);
    }

    public void Dispose()
    {
        foreach (var player in _players)
            player.Dispose();
        Stop();
        _folder.Dispose();
    }

    private void ForSessionsOf(long userId, Action<Session> action) =>
        Run(server => server.Sessions.Of(userId).ToList().ForEach(action));

    private void Intercept(IncomingCall call)
    {
        _calls.Enqueue(HandlerSpy.Record(call));
        if (!_faults.Any(fault => fault.TryApply(call)))
            call.Proceed();
    }
}
