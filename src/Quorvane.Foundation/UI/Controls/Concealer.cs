namespace KELD.UI;

/// <summary>Puts parts of the screen out of a tool's way, and brings back those that were shown.</summary>
public sealed class Concealer(params IReadOnlyList<Node> nodes)
{
    private readonly List<Node> _hidden = [];

    public void Hide()
    {
        _hidden.AddRange(nodes.Where(node => node.Active));
        _hidden.ForEach(node => node.Active = false);
    }

    public void Restore()
    {
        _hidden.ForEach(node => node.Active = true);
        _hidden.Clear();
    }
}
