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

    /// <summary>Handles the message before it returns. A failure is logged; only an empty message faults the task.</summary>
    Task Route(IPeer peer, byte[] buffer);
}
