using LiteClient.Handshake;

namespace Routing;

/// <summary>The base of every contract of calls to the server, and so of every proxy.</summary>
public abstract class Sender
{
    private IPeer? _peer;
    private DeliveryHint _channel;

    public void SetData(IPeer? peer, DeliveryHint channel)
    {
        _peer = peer;
        _channel = channel;
    }

    internal Sender Copy() => (Sender)MemberwiseClone();

    /// <summary>Sends a frame, its body already written, to the bound peer under the server's number for the route.</summary>
    private protected void Transmit(RouteInfo route, byte[] frame, int bodyEnd, ServiceContainer services)
    {
        var routeIndex = services.GetService<ICompatibilityService>()?.WriteIndexCompat(route.SendIndex) ?? route.SendIndex;
        Frame.Seal(frame, routeIndex, bodyEnd, route.Plain, services.GetService<IEncryptionService>());
        var peer = _peer ?? throw new InvalidOperationException("There is no connection.");
        peer.Send(frame, _channel);
    }
}
