using Serialization;

namespace Routing.Compatibility;

/// <summary>The server's route bytes for one named route and for its reply (-1 without one).</summary>
[WireRecord]
public sealed class RpcCompatibilityInfo
{
    public string? CompoundName;
    public ushort Index;
    public short ReturnIndex;
}
