using static Quorvane.Generator.Code;

namespace Quorvane.Generator;

/// <summary>Writes the typed functions that encode the server's pushes and replies.</summary>
internal static class ServerMessageEmitter
{
    public static string Emit(ProtocolModel protocol) => File("Routing.Hosting", $$"""
        /// <summary>Encodes a push once, for any number of connections.</summary>
        public static class Push
        {
            {{Members(protocol.PushContracts, Encoders)}}
        }

        /// <summary>Encodes the reply to a call.</summary>
        public static class Reply
        {
            {{Members(protocol.CallContracts, Encoders)}}
        }
        """);

    private static string Encoders(ContractModel contract) => $$"""
        public static class {{contract.Name}}
        {
            {{Members(contract.Routes.Where(route => route.ClientReceives), Encoder)}}
        }
        """;

    private static string Encoder(RouteModel route) => $$"""
        public static ServerMessage {{route.Name}}({{Parameters(route.Received.Fields)}})
        {
            var buffer = new byte[{{Size(BodyCodecEmitter.Server, route.Received)}}];
            var startIndex = 0;
            {{Write(BodyCodecEmitter.Server, route.Received)}}
            return new ServerMessage({{route.Info}}, buffer.AsMemory(0, startIndex));
        }
        """;
}
