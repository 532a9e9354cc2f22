using LiteClient.Handshake;

namespace Routing.Hosting;

/// <summary>A reply or a push, encoded once, that can be framed for any number of connections.</summary>
public sealed class ServerMessage(RouteInfo route, ReadOnlyMemory<byte> body)
{
    public RouteInfo Route { get; } = route;

    public ReadOnlyMemory<byte> Body { get; } = body;

    /// <summary>
    /// 0, where every message keeps its order; or one of the lanes of bulk, such as a canvas's pictures and pixels, whose
    /// messages keep their order among themselves and let those of the other lanes pass them.
    /// </summary>
    public int Lane { get; private init; }

    public int FrameLength => Frame.GetLength(Body.Length, Route.Plain);

    /// <summary>The same message in another lane.</summary>
    public ServerMessage InLane(int lane) => new(Route, Body) { Lane = lane };

    /// <summary>A new frame under the server's numbering and, unless the route is plain, one connection's key.</summary>
    public byte[] ToFrame(IEncryptionService? encryption)
    {
        var frame = new byte[FrameLength];
        Body.CopyTo(frame.AsMemory(Frame.BodyStart));
        Frame.Seal(frame, ServerRoutes.OutgoingByte(Route), Frame.BodyStart + Body.Length, Route.Plain, encryption);
        return frame;
    }
}
