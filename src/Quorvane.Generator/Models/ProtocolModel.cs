namespace Quorvane.Generator;

/// <summary>All contracts, in the order of the route table.</summary>
internal sealed class ProtocolModel(IEnumerable<ContractModel> contracts)
{
    public IReadOnlyList<ContractModel> Contracts { get; } =
        [.. contracts.OrderBy(contract => contract.Order).ThenBy(contract => contract.TypeName, StringComparer.Ordinal)];

    public IEnumerable<ContractModel> CallContracts => Contracts.Where(contract => !contract.FromServer);

    public IEnumerable<ContractModel> PushContracts => Contracts.Where(contract => contract.FromServer);

    public IEnumerable<RouteModel> Routes => Contracts.SelectMany(contract => contract.Routes);
}
