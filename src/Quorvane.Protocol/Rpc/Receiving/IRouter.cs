namespace Routing;

/// <summary>Takes every received message to the call that waits for it or to the controller that handles it.</summary>
public interface IRouter
{
    /// <summary>Called once, after the controllers have registered with the collector.</summary>
    void Initialize(
        Collector collector,
        SenderProviderContainer senderProviderContainer,
        ReturnWaiter returnWaiter,
        ServiceContainer serviceContainer,
        ILogger logger);

    /// <summary>
    /// May be called on any thread when a message comes in, to decrypt a copy of it there with the key in use, which
    /// <see cref="Route"/> takes if that key is still in use then.
    /// </summary>
    void Open(byte[] buffer);

    /// <summary>From now on the route's messages go to <paramref name="reader"/> instead of its controller.</summary>
    void ReadBodies(RouteInfo route, IBodyReader reader);

    /// <summary>Handles the message before it returns. A failure is logged; only an empty message faults the task.</summary>
    Task Route(IPeer peer, byte[] buffer);
}
