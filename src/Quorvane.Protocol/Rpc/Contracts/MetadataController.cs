namespace Routing.Metadata;

/// <summary>The server's description of itself.</summary>
[Contract(Order = 17)]
public abstract class MetadataController : Sender
{
    [Route(Send = 0, Receive = 0, Plain = true)]
    public abstract Task<string?> GetMetadata();
}
