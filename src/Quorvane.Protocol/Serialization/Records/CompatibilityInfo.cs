using Serialization;

namespace Routing.Compatibility;

/// <summary>The server's numbering of the calls that it takes and of the messages that it sends.</summary>
[WireRecord]
public sealed class CompatibilityInfo
{
    public RpcCompatibilityInfo?[]? ServerRpcs;
    public RpcCompatibilityInfo?[]? ClientRpcs;
}
