using LiteClient.Handshake;

namespace Routing.Hosting;

/// <summary>A reply or a push, encoded once, that can be framed for any number of connections.</summary>
public sealed class ServerMessage(RouteInfo route, ReadOnlyMemory<byte> body)
{
    public RouteInfo Route { get; } = route;

    public ReadOnlyMemory<byte> Body { get; } = body;

    public int FrameLength => Frame.GetLength(Body.Length, Route.Plain);

    /// <summary>A new frame under the server's numbering and, unless the route is plain, one connection's key.</summary>
    public byte[] ToFrame(IEncryptionService? encryption)
    {
        var frame = new byte[FrameLength];
        Body.CopyTo(frame.AsMemory(Frame.BodyStart));
        Frame.Seal(frame, ServerRoutes.OutgoingByte(Route), Frame.BodyStart + Body.Length, Route.Plain, encryption);
        return frame;
    }
}
