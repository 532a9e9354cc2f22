using static Quorvane.Generator.Code;

namespace Quorvane.Generator;

/// <summary>Writes each end's body codecs: a sizer and a writer for what it sends, a reader for what it receives.</summary>
internal static class BodyCodecEmitter
{
    public const string Client = "Method";
    public const string Server = "ServerMethod";

    public static string EmitClient(ProtocolModel protocol) =>
        Emit(Client, written: Bodies(protocol, route => route.Sent), read: Bodies(protocol, route => route.Received));

    public static string EmitServer(ProtocolModel protocol) =>
        Emit(Server, written: Bodies(protocol, route => route.Received), read: Bodies(protocol, route => route.Sent));

    private static IEnumerable<BodyModel> Bodies(ProtocolModel protocol, Func<RouteModel, BodyModel> side) =>
        protocol.Routes.Select(side).Where(body => !body.IsEmpty);

    private static string Emit(string className, IEnumerable<BodyModel> written, IEnumerable<BodyModel> read) =>
        File("GeneratedCode.Serialization", $$"""
            public static class {{className}}
            {
                {{Members(written, SizerAndWriter)}}

                {{Members(read, Reader)}}
            }
            """);

    private static string SizerAndWriter(BodyModel body) => $$"""
        public static int {{body.Sizer}}({{Parameters(body.Fields)}})
        {
            return {{string.Join(" + ", body.Fields.Select(field => field.Type.Size(field.Name)))}};
        }

        public static void {{body.Writer}}({{Parameters(body.Fields)}}, Span<byte> buffer, ref int startIndex)
        {
            {{Lines(body.Fields, field => $"{field.Type.Write(field.Name, "buffer", "startIndex")};")}}
        }
        """;

    private static string Reader(BodyModel body) => $$"""
        public static void {{body.Reader}}({{Outputs(body)}}, ReadOnlySpan<byte> buffer, ref int startIndex)
        {
            {{Lines(body.Fields, field => $"{field.Name} = {field.Type.Read("buffer", "startIndex")};")}}
        }
        """;

    private static string Outputs(BodyModel body) => List(body.Fields.Select(field => $"out {field.Declaration}"));
}
