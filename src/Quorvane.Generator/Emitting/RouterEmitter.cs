using static Quorvane.Generator.Code;

namespace Quorvane.Generator;

/// <summary>Writes the client's router: one case for each receive index.</summary>
internal static class RouterEmitter
{
    public static string Emit(ProtocolModel protocol) => File("GeneratedCode.Routing", $$"""
        public sealed class Receiver : RouterBase
        {
            {{Lines(protocol.PushContracts, contract => $"private {contract.TypeName}? {Instance(contract)};")}}

            private protected override void FindControllers(Collector collector)
            {
                {{Lines(protocol.PushContracts, each => $"{Instance(each)} = collector.GetController<{each.TypeName}>();")}}
            }

            private protected override RouteInfo? FindRoute(int receiveIndex) => receiveIndex switch
            {
                {{Lines(protocol.Routes.Where(route => route.ClientReceives), route => $"{route.ReceiveIndex} => {route.Info},")}}
                _ => null,
            };

            private protected override void Dispatch(RouteInfo route, Context context, ReadOnlySpan<byte> body, ref Stage stage)
            {
                switch (route.ReceiveIndex)
                {
                    {{Lines(protocol.Contracts, Cases)}}
                }
            }
        }
        """);

    private static string Instance(ContractModel contract) => $"{contract.Name}Instance";

    private static string Cases(ContractModel contract) =>
        Lines(contract.Routes.Where(route => route.ClientReceives), route => Case(contract, route));

    private static string Case(ContractModel contract, RouteModel route) => $$"""
        case {{route.ReceiveIndex}}:
        {
            {{Read(BodyCodecEmitter.Client, route.Received)}}
            {{(route.FromServer ? Handle(contract, route) : "Finish(route, asyncId, returnParam, ref stage)")}};
            break;
        }
        """;

    private static string Handle(ContractModel contract, RouteModel route)
    {
        var call = $"Enter({Instance(contract)}, context, ref stage).{route.Name}({Arguments(route.Arguments)})";
        return route.HasReply ? $"AnswerThrough<{ProxyEmitter.AnswerProxy}>(context).{route.Key}Return({call}, asyncId)" : call;
    }
}
