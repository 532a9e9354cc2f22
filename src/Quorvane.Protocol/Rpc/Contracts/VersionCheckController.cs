namespace Routing.VersionCheck;

/// <summary>The first step of the handshake: each end names its version.</summary>
[Contract(Order = 13)]
public abstract class VersionCheckController : Sender
{
    [Route(Send = 2, Receive = 2, Plain = true)]
    public abstract Task<ExchangeVersionsResult?> ExchangeVersions(string? clientVersion);
}
