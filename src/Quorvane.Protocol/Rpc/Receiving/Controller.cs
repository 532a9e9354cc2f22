namespace Routing;

/// <summary>The base of every contract of messages from the server. An instance registers itself with its collector.</summary>
public abstract class Controller
{
    protected Controller(Collector collector)
    {
        collector.Collect(this);
        collector.SenderProviderAvailable += container => SenderProviderContainer = container;
    }

    protected SenderProviderContainer? SenderProviderContainer { get; private set; }

    protected Context? Context { get; private set; }

    public void SetContext(IPeer peer, byte[] buffer) => Context = new Context(peer, buffer);
}
