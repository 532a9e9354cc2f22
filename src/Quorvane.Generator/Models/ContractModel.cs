namespace Quorvane.Generator;

/// <summary>A contract and its operations in declaration order.</summary>
internal sealed record ContractModel(
    string Name,
    string TypeName,
    int Order,
    bool FromServer,
    EquatableList<RouteModel> Routes,
    EquatableList<Problem> Problems);
