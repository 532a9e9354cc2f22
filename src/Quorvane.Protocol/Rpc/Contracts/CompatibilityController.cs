/*
 * Declares the call for the route list, which is plain and numbered below the renumbered range, so
 * it works before keys or mapping exist.
 */
namespace Routing.Compatibility;

/// <summary>Fetches the server's route numbering.</summary>
[Contract(Order = 16)]
public abstract class CompatibilityController : Sender
{
    [Route(Send = 1, Receive = 1, Plain = true)]
    public abstract Task<CompatibilityInfo?> GetCompatList();
}
