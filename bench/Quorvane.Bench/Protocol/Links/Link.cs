using System.Diagnostics;
using GenericServer;
using GenericServer.Interfaces;
using Logging;
using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>
/// One end of a connection over one of the game's own transports: a provider in a pump of its own, which a loop
/// drives as the game's frames do, waking when something arrives.
/// </summary>
internal sealed class Link : IConnectionEventListener, IDataEventListener, IDisposable
{
    /// <summary>What a connection key is to the UDP transport, for both ends.</summary>
    public const string Key = "bench";

    private readonly GenericServer.Server _pump;
    private readonly ManualResetEventSlim _arrived = new(initialState: false, spinCount: 0);

    private Link(Func<ILogger, IProvider> createProvider)
    {
        var output = new LogOutput(_ => { }, Console.Error.WriteLine, Console.Error.WriteLine);
        _pump = new GenericServer.Server(new LoggerFactory(output), this, this) { Arrived = _arrived.Set };
        Provider = createProvider(new Logger("Link", output));
        _pump.UseProvider(Provider);
        _pump.Start(force: false);
    }

    public IProvider Provider { get; }

    /// <summary>Handed every message, on the thread that drives the pump.</summary>
    public Action<IPeer, byte[]> OnMessage { get; set; } = (_, _) => { };

    public IPeer? Peer { get; private set; }

    public bool IsClosed { get; private set; }

    public static Link Listen(Transport transport, Func<ILogger, IProvider> createTcpListener) => new(logger =>
        transport == Transport.Udp
            ? new UdpTransport.Provider(logger, new UdpTransport.UdpOptions(0, "", Key) { IsServer = true }, _ => { })
            : createTcpListener(logger));

    public static Link Connect(Transport transport, int port) => new(logger => transport == Transport.Udp
        ? new UdpTransport.Provider(logger, new UdpTransport.UdpOptions(port, "127.0.0.1", Key), _ => { })
        : new TcpTransport.Provider(logger, new TcpTransport.TcpOptions(port, "127.0.0.1")));

    /// <summary>Runs the pump whenever something arrives, until <paramref name="done"/> or the time is up.</summary>
    public bool Until(Func<bool> done, TimeSpan limit)
    {
        var end = Stopwatch.GetTimestamp() + (long)(limit.TotalSeconds * Stopwatch.Frequency);
        while (true)
        {
            _arrived.Reset();
            _pump.Run();
            if (done())
                return true;

            var left = limit == Timeout.InfiniteTimeSpan ? Timeout.InfiniteTimeSpan : Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), end);
            if (left <= TimeSpan.Zero && left != Timeout.InfiniteTimeSpan)
                return false;
            _arrived.Wait(left);
        }
    }

    public IPeer WaitForPeer()
    {
        if (!Until(() => Peer is not null || IsClosed, ChildProcess.Patience) || Peer is not { } peer)
            throw new InvalidOperationException("The link did not connect.");
        return peer;
    }

    public void Dispose()
    {
        _pump.Stop();
        _arrived.Dispose();
    }

    public void OnConnect(IPeer peer) => Peer = peer;

    public void OnDisconnect(IPeer peer)
    {
        IsClosed = true;
        if (Peer == peer)
            Peer = null;
    }

    public void OnData(IPeer peer, byte[] bytes) => OnMessage(peer, bytes);
}
