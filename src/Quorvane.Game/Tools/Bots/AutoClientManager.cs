namespace KELD.Network;

/// <summary>Keeps a number of bots alive, which are its children. It adds at most one in a frame.</summary>
public sealed class AutoClientManager(Func<AutoClient> autoclientTemplate, int clientsToMaintain) : Node
{
    public int ClientsToMaintain => clientsToMaintain;

    public IEnumerable<AutoClient> Bots => Children.OfType<AutoClient>();

    protected override void OnUpdate()
    {
        if (Children.Count < clientsToMaintain)
            Add(autoclientTemplate());
    }
}
