/*
 * Feeds small sources to WireGenerator through the compiler's own driver and checks the errors it
 * reports, the code it writes and how much it redoes after an edit. The error tests wrap one
 * faulty piece in an otherwise good record or contract, name the culprit Bad, and leave the rest
 * to AssertErrorAtBad. Compile puts the same usings before each source, and Driver gives each test
 * a new generator with step tracking on.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Quorvane.Generator.Tests;

public sealed class WireGeneratorTests
{
    private const string Usings = "using System; using System.Threading.Tasks; using Routing; using Serialization;";
    /// <summary>
    /// Occupies number 1 in both directions. Cases that are not about a clash therefore use 2 or
    /// higher.
    /// </summary>
    private const string GoodCall = "[Route(Send = 1, Receive = 1)] public abstract Task<bool> Good(int id);";

    /// <summary>
    /// The core library holds the basic types, System.Runtime is the name under which other
    /// assemblies refer to them, and the last one brings Sender and the attributes.
    /// </summary>
    private static readonly MetadataReference[] References =
    [
        MetadataReference.CreateFromFile(typeof(object).Assembly.Location),
        MetadataReference.CreateFromFile(System.Reflection.Assembly.Load("System.Runtime").Location),
        MetadataReference.CreateFromFile(typeof(Routing.Sender).Assembly.Location),
    ];

    /// <summary>
    /// QV001 is for a type that cannot be sent, QV003 for a member of the wrong form. Being
    /// nullable matters: string and Sample[]? are refused here, while string?[]? and Same?[]? are
    /// accepted in the tests below.
    /// </summary>
    [Theory]
    [InlineData("public decimal Bad;", "QV001")]
    [InlineData("public long[]? Bad;", "QV001")]
    [InlineData("public int? Bad;", "QV001")]
    [InlineData("public Uri? Bad;", "QV001")]
    [InlineData("public string Bad;", "QV001")]
    [InlineData("public Sample[]? Bad;", "QV001")]
    [InlineData("public int Bad { get; set; }", "QV003")]
    [InlineData("private int Bad;", "QV003")]
    public void A_record_member_that_cannot_travel_is_an_error(string member, string id) =>
        AssertErrorAtBad($"[WireRecord] public class Sample {{ public int Good; {member} }}", id);

    /// <summary>
    /// QV002 marks a clash, either a number that Good already uses or a second operation of the
    /// same name. QV003 covers a form that does not fit: an answer type without a Receive number or
    /// the reverse, a result that is not a Task, a missing route, or the number 255.
    /// </summary>
    [Theory]
    [InlineData("[Route(Send = 2)] public abstract void Call(object? Bad);", "QV001")]
    [InlineData("[Route(Send = 2, Receive = 2)] public abstract Task<Guid> Bad();", "QV001")]
    [InlineData("[Route(Send = 1)] public abstract void Bad();", "QV002")]
    [InlineData("[Route(Send = 2, Receive = 1)] public abstract Task<int> Bad();", "QV002")]
    [InlineData("[Route(Send = 2)] public abstract void Bad(); [Route(Send = 3)] public abstract void Bad(int id);", "QV002")]
    [InlineData("[Route(Send = 2)] public abstract Task<int> Bad();", "QV003")]
    [InlineData("[Route(Send = 2, Receive = 2)] public abstract void Bad();", "QV003")]
    [InlineData("[Route(Send = 255)] public abstract void Bad();", "QV003")]
    [InlineData("[Route(Send = 2, Receive = 2)] public abstract int Bad();", "QV003")]
    [InlineData("public abstract void Bad();", "QV003")]
    public void An_operation_that_cannot_be_routed_is_an_error(string member, string id) =>
        AssertErrorAtBad($"[Contract] public abstract class Calls : Sender {{ {GoodCall} {member} }}", id);

    /// <summary>
    /// The first contract derives from neither Sender nor Controller. The second takes Receive
    /// number 1, which Good uses for its answer, so these numbers must be unique across contracts
    /// and not just within one.
    /// </summary>
    [Theory]
    [InlineData("class Bad { }", "QV003")]
    [InlineData("class Pushes() : Controller(new()) { [Route(Receive = 1)] public abstract void Bad(); }", "QV002")]
    public void A_contract_that_does_not_fit_the_others_is_an_error(string contract, string id) =>
        AssertErrorAtBad($"[Contract] abstract class Calls : Sender {{ {GoodCall} }} [Contract] abstract {contract}", id);

    [Fact]
    public void An_edit_elsewhere_regenerates_nothing()
    {
        var compilation = Compile($$"""
            [WireRecord] public class Sample { public string?[]? Names; }
            [Contract] public abstract class Calls : Sender { {{GoodCall}} }
            """);
        var edited = compilation.AddSyntaxTrees(CSharpSyntaxTree.ParseText("class Unrelated;"));

        // The second run must continue from the driver that the first one returns, because that
        // driver carries the cache. A new driver would have nothing to reuse.
        var result = Driver().RunGenerators(compilation).RunGenerators(edited).GetRunResult().Results.Single();

        Assert.Empty(result.Diagnostics);
        var outputs = result.TrackedOutputSteps.Values.SelectMany(steps => steps).SelectMany(step => step.Outputs);
        // Cached has to be the only reason among the outputs. One file produced again would add a
        // second reason and fail the test.
        Assert.Equal([IncrementalStepRunReason.Cached], outputs.Select(output => output.Reason).Distinct());
    }

    /// <summary>
    /// Inside namespace B the bare name Same means B.Same, so Both and Swap each use the two
    /// records side by side. Their codecs carry the namespace in their names, while Both, whose
    /// name is unique, gets none.
    /// </summary>
    [Fact]
    public void Records_of_one_name_in_two_namespaces_both_travel()
    {
        var compilation = Compile($$"""
            namespace A { [WireRecord] public class Same { public int Id; } }
            namespace B
            {
                [WireRecord] public class Same { public string? Name; }
                [WireRecord] public class Both { public A.Same? First; public Same?[]? Second; }
                [Contract] public abstract class Calls : Sender
                {
                    {{GoodCall}}
                    [Route(Send = 2, Receive = 2)] public abstract Task<A.Same?> Swap(Same? same);
                }
            }
            """);

        Driver().RunGeneratorsAndUpdateCompilation(compilation, out var output, out var diagnostics);

        Assert.Empty(diagnostics);
        // The router and dispatcher use the protocol assembly's internals, so only the codecs can compile out here.
        string[] codecFiles = ["Method.g.cs", "ServerMethod.g.cs", "A_SameSerialization.g.cs", "B_SameSerialization.g.cs"];
        var errors = output.GetDiagnostics().Where(each => each.Severity == DiagnosticSeverity.Error);
        Assert.DoesNotContain(errors, error => codecFiles.Contains(Path.GetFileName(error.Location.SourceTree?.FilePath)));
        var codecs = output.GetSymbolsWithName(name => name.EndsWith("Serialization", StringComparison.Ordinal), SymbolFilter.Type);
        Assert.Equal(["A_SameSerialization", "B_SameSerialization", "BothSerialization"], codecs.Select(codec => codec.Name).Order());
    }

    private static void AssertErrorAtBad(string source, string id)
    {
        var result = Driver().RunGenerators(Compile(source)).GetRunResult();

        var error = Assert.Single(result.Diagnostics);
        Assert.Equal((id, DiagnosticSeverity.Error), (error.Id, error.Severity));
        // The error must start at the last "Bad" in the source, moved on by the usings that
        // Compile puts in front. With two operations named Bad, that makes the second one the
        // culprit. A new case must therefore not mention Bad again after the faulty place.
        Assert.Equal(Usings.Length + source.LastIndexOf("Bad", StringComparison.Ordinal), error.Location.SourceSpan.Start);
        // One error holds back all output, including the code for the good members.
        Assert.Empty(result.GeneratedTrees);
    }

    /// <summary>
    /// Nullable annotations are switched on, as the generator treats string and string?
    /// differently.
    /// </summary>
    private static CSharpCompilation Compile(string source) => CSharpCompilation.Create(
        "Sample",
        [CSharpSyntaxTree.ParseText(Usings + source, path: "Sample.cs")],
        References,
        new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));

    /// <summary>
    /// Without step tracking the driver records no output steps, and the test on edits would have
    /// nothing to compare.
    /// </summary>
    private static GeneratorDriver Driver() => CSharpGeneratorDriver.Create(
        [new WireGenerator().AsSourceGenerator()],
        driverOptions: new GeneratorDriverOptions(default, trackIncrementalGeneratorSteps: true));
}
