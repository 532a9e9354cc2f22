using static Quorvane.Generator.Code;

namespace Quorvane.Generator;

/// <summary>Writes the table of all routes, which both ends share.</summary>
internal static class RouteTableEmitter
{
    public static string Emit(ProtocolModel protocol) => File("Routing", $$"""
        public static class RouteTable
        {
            {{Members(protocol.Contracts, contract => Lines(contract.Routes, route => Entry(contract, route)))}}

            /// <summary>The client's calls, in the order in which they are mapped.</summary>
            {{RouteList("Calls", protocol.CallContracts)}}

            /// <summary>The server's pushes and its calls of the key exchange, in the order in which they are mapped.</summary>
            {{RouteList("Pushes", protocol.PushContracts)}}
        }
        """);

    private static string Entry(ContractModel contract, RouteModel route) =>
        $"public static readonly RouteInfo {route.Key} = new(typeof({contract.TypeName}), \"{route.Name}\", " +
        FormattableString.Invariant($"{route.SendIndex}, {route.ReceiveIndex}, plain: {(route.Plain ? "true" : "false")});");

    private static string RouteList(string name, IEnumerable<ContractModel> contracts) => $$"""
        public static IReadOnlyList<RouteInfo> {{name}} { get; } =
        [
            {{Lines(contracts.SelectMany(contract => contract.Routes), route => $"{route.Key},")}}
        ];
        """;
}
