using System.Security.Cryptography;
using GeneratedCode.Serialization;
using Routing.Compatibility;

namespace Routing.Hosting;

/// <summary>The local server's route bytes. They differ from the client's, so that every run uses the mapping.</summary>
public static class ServerRoutes
{
    // A first connection uses the lowest bytes before it has the list, so they mean the same on both ends.
    private const int FirstRenumbered = 3;
    private const int IncomingOffset = 128;

    // 255 stays free: it is what a client sends for a route that the list lacks.
    private const int HighestByte = 254;

    private static readonly Dictionary<int, RouteInfo> Incoming =
        RouteTable.Calls.Concat(RouteTable.Pushes).Where(route => route.SendIndex != RouteInfo.None).ToDictionary(IncomingByte);

    /// <summary>A digest of the list. Clients cache the list by server version, so the version must include this.</summary>
    public static string Fingerprint { get; } = Digest(CompatibilityList());

    /// <summary>The route of a message from a client, or null.</summary>
    public static RouteInfo? Find(byte routeByte) => Incoming.GetValueOrDefault(routeByte);

    /// <summary>The byte under which the server takes the route's call, or the answer to its own; -1 if there is none.</summary>
    public static int IncomingByte(RouteInfo route) =>
        route.SendIndex < FirstRenumbered ? route.SendIndex : route.SendIndex + IncomingOffset;

    /// <summary>The byte under which the server sends the route's reply or push; -1 if there is none.</summary>
    public static int OutgoingByte(RouteInfo route) =>
        route.ReceiveIndex < FirstRenumbered ? route.ReceiveIndex : HighestByte - (route.ReceiveIndex - FirstRenumbered);

    public static CompatibilityInfo CompatibilityList() => new()
    {
        ServerRpcs = [.. RouteTable.Calls.Select(route => Entry(route, IncomingByte(route), OutgoingByte(route)))],
        ClientRpcs = [.. RouteTable.Pushes.Select(route => Entry(route, OutgoingByte(route), IncomingByte(route)))],
    };

    private static RpcCompatibilityInfo Entry(RouteInfo route, int index, int returnIndex) =>
        new() { CompoundName = route.CompoundName, Index = (ushort)index, ReturnIndex = (short)returnIndex };

    private static string Digest(CompatibilityInfo list)
    {
        var bytes = new byte[CompatibilityInfoSerialization.GetSize(list)];
        var index = 0;
        CompatibilityInfoSerialization.Serialize(list, bytes, ref index);
        return Convert.ToHexStringLower(SHA256.HashData(bytes).AsSpan(0, 4));
    }
}
