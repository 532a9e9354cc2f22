using System.Diagnostics;
using GenericServer;
using GenericServer.Interfaces;
using LiteClient;
using Logging;
using Quorvane.Testing;
using Routing.Metadata;
using TcpTransport;
using UdpTransport;

namespace Quorvane.Bench;

/// <summary>
/// A call and its reply, one at a time on a quiet connection, from a connection client pumped as the game pumps it to the
/// game's server in a process of its own, over each transport.
/// </summary>
internal sealed class RoundTripBenchmark : IBenchmark
{
    private const int CallsPerRound = 2_000;
    private const int WarmUpCalls = 500;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan Frame = TimeSpan.FromSeconds(1 / 60.0);

    // How often a wait looks whether its call timed out, which no message tells.
    private static readonly TimeSpan Look = TimeSpan.FromMilliseconds(100);

    // A transport's thread may still signal after its client is gone, so this lives as long as the process.
    private static readonly AutoResetEvent Woken = new(initialState: false);

    public string Name => "calls";

    public string Description => "A call and its reply, one at a time on a quiet connection, to the game's server in a process of its own.";

    public async Task Run(Report report)
    {
        using var data = new TempFolder();
        await using var server = ChildProcess.OfQuorvane(["server", "--port", "0", "--data-dir", data.Path]);
        var port = await server.ReadPort();
        foreach (var transport in new[] { Transport.Tcp, Transport.Udp })
        {
            var rounds = RoundTrips(transport, port, data.PathOf("client"));
            var name = transport.ToString().ToLowerInvariant();
            report.Figure($"{name}_call_ms", [.. rounds.Select(round => Timing.Median(round))]);
            report.Figure($"{name}_call_p99_ms", [.. rounds.Select(round => Timing.Percentile(round, 99))]);
        }

        await server.Stop();
    }

    /// <summary>The milliseconds of each call, round by round.</summary>
    public static List<double[]> RoundTrips(Transport transport, int port, string dataFolder)
    {
        var settings = GameSettings.Default;
        var arrived = Woken;
        using var client = new Client(settings.ClientVersion, dataFolder, Quiet, TimeProvider.System);
        client.Arrived = () => arrived.Set();
        client.UseProvider(Provider(transport, port, new LoggerFactory(Quiet).CreateLogger(transport.ToString())));

        // Without a context the replies complete their calls on this thread, inside the update that brings them.
        SynchronizationContext.SetSynchronizationContext(null);
        client.Reconnect(force: false);
        Pump(client, arrived, () => client.State is ClientState.Ready or ClientState.Offline);
        if (client.State != ClientState.Ready)
            throw new InvalidOperationException($"The client could not connect over {transport}.");

        for (var i = 0; i < WarmUpCalls; i++)
            Call(client, arrived);
        var rounds = Enumerable.Range(0, Timing.Rounds)
            .Select(_ => Enumerable.Range(0, CallsPerRound).Select(_ => Call(client, arrived)).ToArray())
            .ToList();
        client.Disconnect();
        return rounds;
    }

    private static double Call(Client client, AutoResetEvent arrived)
    {
        var start = Stopwatch.GetTimestamp();
        var reply = client.MetadataController(DeliveryHint.ReliableOrdered).GetMetadata();
        // A call whose reply never comes counts as long as the client waited for it, as it does in the game.
        Pump(client, arrived, () => reply.IsCompleted);
        // One that fails at once, as every call does once the connection is gone, would pass for a quick one.
        if (!reply.IsCompletedSuccessfully && client.State != ClientState.Ready)
            throw new InvalidOperationException("The connection was lost during the calls.");
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    // As the game's loop does: it sleeps until a transport says that something came, then runs a frame; the handshake's
    // steps move on frame by frame, as the window keeps moving for them.
    private static void Pump(Client client, AutoResetEvent arrived, Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        client.Update();
        while (!done())
        {
            if (watch.Elapsed > Patience)
                throw new InvalidOperationException("The connection stood still.");
            arrived.WaitOne(client.State == ClientState.Ready ? Look : Frame);
            client.Update();
        }
    }

    /// <summary>A transport to the game's server on this machine, with the game's own settings.</summary>
    public static IProvider Provider(Transport transport, int port, ILogger logger) => transport == Transport.Tcp
        ? new TcpTransportProvider().GetProvider(logger, new TcpProviderConfig { IpAddress = TestServer.Host, Port = port })
        : new UdpTransportProvider(_ => { }).GetProvider(
            logger, new UdpProviderConfig { IpAddress = TestServer.Host, Port = port, ConnectionKey = GameSettings.Default.ConnectionKey });

    private static readonly LogOutput Quiet = new(_ => { }, Console.Error.WriteLine, Console.Error.WriteLine);
}
