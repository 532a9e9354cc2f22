using System.Runtime.CompilerServices;

namespace Quorvane.Protocol.Tests;

/// <summary>A started provider in a pump of its own, with everything that the pump has handed out.</summary>
internal sealed class PumpRig : IConnectionEventListener, IDataEventListener, IDisposable
{
    public PumpRig(Func<ILogger, IProvider> createProvider)
    {
        Pump = new GenericServer.Server(new LoggerFactory(Log.Output), this, this);
        Provider = createProvider(Log.Logger);
        Pump.UseProvider(Provider);
        Pump.Start(force: false);
    }

    public NetLog Log { get; } = new();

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
