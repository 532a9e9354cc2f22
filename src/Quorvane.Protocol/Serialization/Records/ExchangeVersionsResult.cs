using Serialization;

namespace Routing.VersionCheck;

/// <summary>Whether the server accepts the client's version, and its own.</summary>
[WireRecord]
public sealed class ExchangeVersionsResult
{
    public bool Accepted;
    public string? ServerVersion;
}
