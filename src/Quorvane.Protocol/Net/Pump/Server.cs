/*
 * Polls the registered providers in each Run and passes what they queued to the two listeners. All
 * providers fill the one queue that UseProvider gives them, so what an Update adds is handed out
 * within the same Run. UseProvider does not start a provider; that takes a call to Start.
 */
namespace GenericServer;

/// <summary>The message pump: once a frame it lets the transports work and hands their events to the listeners.</summary>
public sealed class Server(
    LoggerFactory loggerFactory, IConnectionEventListener connectionEventListener, IDataEventListener dataEventListener)
{
    private readonly ILogger _logger = loggerFactory.CreateLogger("GenericServer.Server");
    private readonly List<IProvider> _providers = new(1);
    private readonly MessageQueue _queue = new();

    /// <inheritdoc cref="MessageQueue.Arrived"/>
    public Action? Arrived { get => _queue.Arrived; set => _queue.Arrived = value; }

    /// <inheritdoc cref="MessageQueue.Received"/>
    public Action<byte[]>? Received { get => _queue.Received; set => _queue.Received = value; }

    public void UseProvider(IProvider provider)
    {
        provider.Initialize(_queue);
        _providers.Add(provider);
    }

    /// <summary>
    /// Events that the provider has already queued stay there and are still handed out by the next
    /// Run.
    /// </summary>
    public void RemoveProvider(IProvider provider)
    {
        provider.Stop();
        _providers.Remove(provider);
    }

    public void RemoveAllProviders()
    {
        Stop();
        _providers.Clear();
    }

    public void Stop() => _providers.ForEach(provider => provider.Stop());

    public void Start(bool force) => _providers.ForEach(provider => provider.Start(force));

    public void Reconnect(bool force)
    {
        Stop();
        Start(force);
    }

    /// <summary>Hands out the connections, then the disconnections, then the data, whatever order they came in.</summary>
    public void Run()
    {
        // The index lets an Update add or remove providers, which would make a foreach throw.
        for (var i = 0; i < _providers.Count; i++)
            _providers[i].Update();

        while (_queue.DequeueConnection() is { } peer)
            connectionEventListener.OnConnect(peer);

        // A peer that came and went within one step is thus heard in order, but its data follows
        // after OnDisconnect.
        while (_queue.DequeueDisconnection() is { } peer)
            connectionEventListener.OnDisconnect(peer);

        while (_queue.DequeueData(out var peer, out var bytes))
            Deliver(peer, bytes);
    }

    /// <summary>
    /// Catches for each message, so one that fails is logged and the rest still go out; an
    /// exception from OnConnect or OnDisconnect leaves Run instead.
    /// </summary>
    private void Deliver(IPeer peer, byte[] bytes)
    {
        try
        {
            dataEventListener.OnData(peer, bytes);
        }
        catch (Exception exception)
        {
            _logger.LogError(exception, "Unhandled exception occured while processing data");
        }
    }
}
