namespace Routing;

/// <summary>Hands the pump's messages to the router.</summary>
public sealed class DataListener(IRouter router) : IDataEventListener
{
    // Reading the fault of an empty message keeps it from surfacing later as an unobserved exception.
    public void OnData(IPeer peer, byte[] buffer) => _ = router.Route(peer, buffer).Exception;
}
