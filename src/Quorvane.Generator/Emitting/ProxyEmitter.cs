using static Quorvane.Generator.Code;

namespace Quorvane.Generator;

/// <summary>Writes the client's proxies, the one that answers the server's calls, and the factory that registers them.</summary>
internal static class ProxyEmitter
{
    public const string AnswerProxy = "__AsyncReturnImplementation";

    private const string Dependencies = "ReturnWaiter returnWaiter, ServiceContainer serviceContainer, ILogger logger";

    public static string Emit(ProtocolModel protocol) => File("GeneratedCode.Routing", $$"""
        public static class ProviderFactory
        {
            public static void Fill(SenderProviderContainer container, {{Dependencies}})
            {
                {{Lines(protocol.CallContracts, contract => Registration(contract.TypeName, ProxyName(contract)))}}
                {{Registration(AnswerProxy, AnswerProxy)}}
            }
        }

        {{Members(protocol.CallContracts, CallProxy)}}

        {{Proxy(AnswerProxy, "Sender", Members(protocol.Routes.Where(IsAnswered), Answer))}}
        """);

    private static string ProxyName(ContractModel contract) => $"{contract.Name}Implementation";

    private static string Registration(string contract, string proxy) =>
        $"container.CreateProvider<{contract}>(new {proxy}(returnWaiter, serviceContainer, logger));";

    private static string CallProxy(ContractModel contract) =>
        Proxy(ProxyName(contract), contract.TypeName, Members(contract.Routes, Call));

    private static string Proxy(string name, string baseType, string operations) => $$"""
        public sealed class {{name}}({{Dependencies}}) : {{baseType}}
        {
            private readonly ReturnWaiter _returnWaiter = returnWaiter;
            private readonly ServiceContainer _serviceContainer = serviceContainer;
            private readonly ILogger _logger = logger;

            {{operations}}
        }
        """;

    private static string Call(RouteModel route) => route.Result is { } result
        ? CallWithReply(route, result.Name)
        : OneWay($"override void {route.Name}", route, route.Request, route.FullName);

    private static bool IsAnswered(RouteModel route) => route.FromServer && route.HasReply;

    private static string Answer(RouteModel route) =>
        OneWay($"void {route.Key}Return", route, route.Reply, $"Routing.Sender.{route.Key}Return");

    private static string CallWithReply(RouteModel route, string result) => $$"""
        public override Task<{{result}}> {{route.Name}}({{Parameters(route.Arguments)}})
        {
            try
            {
                var asyncId = _returnWaiter.GetNextIndex();
                {{Send(route, route.Request)}}
                return _returnWaiter.CreateTask<{{result}}>(asyncId, {{route.Info}});
            }
            catch (Exception exception)
            {
                {{LogFailure(route.FullName)}}
                return Task.FromCanceled<{{result}}>(new(canceled: true));
            }
        }
        """;

    private static string OneWay(string signature, RouteModel route, BodyModel body, string logName) => $$"""
        public {{signature}}({{Parameters(body.Fields)}})
        {
            try
            {
                {{Send(route, body)}}
            }
            catch (Exception exception)
            {
                {{LogFailure(logName)}}
            }
        }
        """;

    private static string Send(RouteModel route, BodyModel body) => $"""
        var buffer = new byte[Frame.GetLength({Size(BodyCodecEmitter.Client, body)}, {route.Info}.Plain)];
        var startIndex = Frame.BodyStart;
        {Write(BodyCodecEmitter.Client, body)}
        Transmit({route.Info}, buffer, startIndex, _serviceContainer);
        """;

    private static string LogFailure(string name) =>
        $"_logger.LogError(exception, \"Exception occured while trying to send {name}\");";
}
