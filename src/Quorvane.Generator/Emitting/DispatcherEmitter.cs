using static Quorvane.Generator.Code;

namespace Quorvane.Generator;

/// <summary>Writes the server's handler interfaces and the dispatch that binds a received body to one of them.</summary>
internal static class DispatcherEmitter
{
    public static string Emit(ProtocolModel protocol)
    {
        var served = protocol.Contracts.Where(contract => Incoming(contract).Any()).ToList();
        return File("Routing.Hosting", $$"""
            {{Members(served, HandlerInterface)}}

            public sealed partial class Dispatcher<TCaller>
            {
                /// <summary>Decodes the plain body of a message from a client. Throws when it is malformed.</summary>
                public Request<TCaller> Read(RouteInfo route, ReadOnlySpan<byte> body) => route.SendIndex switch
                {
                    {{Lines(served.SelectMany(Incoming), route => $"{route.SendIndex} => Read{route.Key}(route, body),")}}
                    _ => throw new ArgumentException($"A client never sends {route}.", nameof(route)),
                };

                {{Members(served, contract => Members(Incoming(contract), route => Reader(contract, route)))}}
            }
            """);
    }

    private static IEnumerable<RouteModel> Incoming(ContractModel contract) => contract.Routes.Where(route => route.ClientSends);

    private static string HandlerName(ContractModel contract) => $"I{contract.Name.Replace("Controller", "")}Handler";

    private static string HandlerInterface(ContractModel contract) => $$"""
        /// <summary>The server's side of <see cref="{{contract.TypeName}}"/>.</summary>
        public interface {{HandlerName(contract)}}<in TCaller> : IHandler<TCaller>
        {
            {{Members(Incoming(contract), Signature)}}
        }
        """;

    private static string Signature(RouteModel route)
    {
        var result = route.FromServer ? null : route.Result;
        var parameters = List(["TCaller caller", .. Inputs(route).Select(field => field.Declaration)]);
        return $"{result?.Name ?? "void"} {OperationName(route)}({parameters});";
    }

    // The client's answer to a call of the server's arrives like a one-way call, with the id as an argument.
    private static string OperationName(RouteModel route) => route.FromServer ? $"{route.Name}Return" : route.Name;

    private static IEnumerable<WireField> Inputs(RouteModel route) => route.FromServer ? route.Reply.Fields : route.Arguments;

    private static string Reader(ContractModel contract, RouteModel route) => $$"""
        private Request<TCaller> Read{{route.Key}}(RouteInfo route, ReadOnlySpan<byte> body)
        {
            {{Read(BodyCodecEmitter.Server, route.Sent)}}
            return new(route, {{RunAndRefuse(contract, route)}});
        }
        """;

    private static string RunAndRefuse(ContractModel contract, RouteModel route)
    {
        var arguments = List(["caller", .. Inputs(route).Select(field => field.Name)]);
        var call = $"Find<{HandlerName(contract)}<TCaller>>(route).{OperationName(route)}({arguments})";
        if (route.FromServer || !route.HasReply)
            return $"caller => {{ {call}; return null; }}, () => null";

        var reply = $"Reply.{contract.Name}.{route.Name}";
        return $"caller => {reply}({call}, asyncId), () => {reply}(default, asyncId)";
    }
}
