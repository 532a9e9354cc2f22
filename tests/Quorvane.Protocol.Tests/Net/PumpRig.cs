using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Quorvane.Protocol.Tests;

/// <summary>A started provider in a pump of its own, with everything that the pump has handed out.</summary>
internal sealed class PumpRig : IConnectionEventListener, IDataEventListener, IDisposable
{
    public PumpRig(Func<ILogger, IProvider> createProvider)
    {
        var output = Log.Output with { Information = Information.Enqueue };
        Pump = new GenericServer.Server(new LoggerFactory(output), this, this);
        Provider = createProvider(new Logger("Test", output));
        Pump.UseProvider(Provider);
        Pump.Start(force: false);
    }

    public NetLog Log { get; } = new();

    /// <summary>The lines that the provider's events log as they are taken, which tell when one has been.</summary>
    public ConcurrentQueue<string> Information { get; } = new();

    public GenericServer.Server Pump { get; }

    public IProvider Provider { get; }

    public List<IPeer> Connections { get; } = [];

    public List<IPeer> Disconnections { get; } = [];

    public List<byte[]> Messages { get; } = [];

    public IPeer WaitForConnection()
    {
        Until(() => Connections.Count > 0);
        return Connections[^1];
    }

    public void Until(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "") =>
        Eventually.True(condition, Pump.Run, what);

    public void OnConnect(IPeer peer) => Connections.Add(peer);

    public void OnDisconnect(IPeer peer) => Disconnections.Add(peer);

    public void OnData(IPeer peer, byte[] bytes) => Messages.Add(bytes);

    public void Dispose() => Pump.Stop();
}
