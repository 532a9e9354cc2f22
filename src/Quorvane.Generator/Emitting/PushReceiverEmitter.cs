using static Quorvane.Generator.Code;

namespace Quorvane.Generator;

/// <summary>Writes the client's controllers, which forward each push to a delegate that is set at run time.</summary>
internal static class PushReceiverEmitter
{
    public static string Emit(ProtocolModel protocol) => File("LiteClient", $$"""
        public sealed class Receiver(Collector collector)
        {
            {{Lines(protocol.PushContracts, each => $"public I{each.Name} {each.Name}Api = new {each.Name}(collector);")}}

            {{Members(protocol.PushContracts, SettersAndController)}}
        }
        """);

    private static string SettersAndController(ContractModel contract) => $$"""
        public interface I{{contract.Name}}
        {
            {{Lines(contract.Routes, route => $"{DelegateProperty(route)} {{ set; }}")}}
        }

        private sealed class {{contract.Name}}(Collector collector) : {{contract.TypeName}}(collector), I{{contract.Name}}
        {
            {{Members(contract.Routes, Forwarder)}}
        }
        """;

    private static string Forwarder(RouteModel route) => $$"""
        public {{DelegateProperty(route)}} { private get; set; }

        public override {{route.Result?.Name ?? "void"}} {{route.Name}}({{Parameters(route.Arguments)}}) =>
        ({{route.Name}}Implementation ?? throw new NotImplementedException())({{Arguments(route.Arguments)}});
        """;

    private static string DelegateProperty(RouteModel route) => $"{DelegateType(route)}? {route.Name}Implementation";

    private static string DelegateType(RouteModel route)
    {
        var types = route.Arguments.Select(argument => argument.Type.Name).ToList();
        if (route.Result is { } result)
            return $"Func<{List([.. types, result.Name])}>";

        return types.Count == 0 ? "Action" : $"Action<{List(types)}>";
    }
}
