namespace Routing;

/// <summary>Binds a shallow copy of the shared proxy, so that a later binding never redirects an earlier one.</summary>
public sealed class SenderProvider<T>(T instance) : ISenderProvider<T> where T : Sender
{
    public T For(IPeer? peer, DeliveryHint channel)
    {
        var bound = (T)instance.Copy();
        bound.SetData(peer, channel);
        return bound;
    }
}
