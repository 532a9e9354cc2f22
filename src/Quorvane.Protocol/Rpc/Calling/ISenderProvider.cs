namespace Routing;

/// <summary>Hands out the proxy of one contract.</summary>
public interface ISenderProvider<out T> where T : Sender
{
    /// <summary>The proxy bound to a peer and a delivery hint. Without a peer its calls fail, which they log.</summary>
    T For(IPeer? peer, DeliveryHint channel);
}
