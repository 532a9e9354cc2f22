/*
 * Runs two pipelines over the compilation, one for classes marked as wire records and one for
 * marked contracts. Each parses its symbols into models, and both take in the list that
 * SharedCodecs finds across all records before emitting source. Records are emitted one by one, so
 * a bad record costs its own codec alone, while the contracts are gathered into one ProtocolModel
 * and emitted together or not at all.
 */
namespace Quorvane.Generator;

/// <summary>Writes both ends of the protocol from the declared records and contracts.</summary>
[Generator]
public sealed class WireGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var records = context.SyntaxProvider.ForAttributeWithMetadataName(
            RecordParser.AttributeName,
            static (_, _) => true,
            static (target, _) => RecordParser.Parse((INamedTypeSymbol)target.TargetSymbol));
        var shared = records.Collect().Select(static (all, _) => SharedCodecs.Find(all));
        context.RegisterSourceOutput(records.Combine(shared), static (output, each) => EmitRecord(output, each.Left, each.Right));

        var contracts = context.SyntaxProvider.ForAttributeWithMetadataName(
            ContractParser.AttributeName,
            static (_, _) => true,
            static (target, _) => ContractParser.Parse((INamedTypeSymbol)target.TargetSymbol, target.Attributes[0]));
        // Collect makes this a single call with all contracts, which the fixed file names in
        // EmitContracts rely on: adding the same name twice throws.
        context.RegisterSourceOutput(
            contracts.Collect().Combine(shared),
            static (output, all) => EmitContracts(output, new ProtocolModel(all.Left.Select(each => SharedCodecs.Resolve(each, all.Right)))));
    }

    private static void EmitRecord(SourceProductionContext output, RecordModel record, EquatableList<string> shared)
    {
        if (!Report(output, record.Problems))
        {
            var codec = SharedCodecs.CodecOf(record, shared);
            // The qualified name keeps the files of two records apart when their short names are
            // equal.
            output.AddSource($"{record.QualifiedCodec}.g.cs", RecordCodecEmitter.Emit(SharedCodecs.Resolve(record, shared), codec));
        }
    }

    private static void EmitContracts(SourceProductionContext output, ProtocolModel protocol)
    {
        // A project with records but no contracts gets no protocol files, and one problem in the
        // protocol withholds every file below.
        if (protocol.Contracts.Count == 0 || Report(output, ProtocolChecker.FindProblems(protocol)))
            return;

        output.AddSource("RouteTable.g.cs", RouteTableEmitter.Emit(protocol));
        output.AddSource("Method.g.cs", BodyCodecEmitter.EmitClient(protocol));
        output.AddSource("Proxies.g.cs", ProxyEmitter.Emit(protocol));
        output.AddSource("Router.g.cs", RouterEmitter.Emit(protocol));
        output.AddSource("PushReceivers.g.cs", PushReceiverEmitter.Emit(protocol));
        output.AddSource("ServerMethod.g.cs", BodyCodecEmitter.EmitServer(protocol));
        output.AddSource("ServerMessages.g.cs", ServerMessageEmitter.Emit(protocol));
        output.AddSource("Dispatcher.g.cs", DispatcherEmitter.Emit(protocol));
    }

    /// <summary>Reports the problems as compile errors and tells whether there were any.</summary>
    private static bool Report(SourceProductionContext output, IReadOnlyCollection<Problem> problems)
    {
        foreach (var problem in problems)
            output.ReportDiagnostic(problem.ToDiagnostic());
        return problems.Count > 0;
    }
}
