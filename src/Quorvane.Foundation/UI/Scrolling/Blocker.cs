namespace Quorvane.UI;

/// <summary>Shows a cover for the length of a <c>using</c> block, such as a request, however that ends.</summary>
public sealed class Blocker : IDisposable
{
    private readonly Node _cover;

    public Blocker(Node gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        _cover = gameObject;
        _cover.Active = true;
    }

    public void Dispose() => _cover.Active = false;
}
