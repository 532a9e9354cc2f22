/*
 * Builds the model of a wire record from the members its class declares itself. Each public,
 * writable instance field goes through TypeParser and becomes a WireField; a declared property,
 * constructor or method becomes a problem in the same model, which WireGenerator reports instead
 * of emitting a codec.
 */
namespace Quorvane.Generator;

/// <summary>Turns a class marked as a wire record into its model.</summary>
internal static class RecordParser
{
    public const string AttributeName = "Serialization.WireRecordAttribute";

    public static RecordModel Parse(INamedTypeSymbol type)
    {
        List<Problem> problems = [];
        List<WireField> fields = [];
        // Implicit members, such as the default constructor, would otherwise be reported.
        foreach (var member in type.GetMembers().Where(member => !member.IsImplicitlyDeclared && !member.IsStatic))
        {
            if (member is IFieldSymbol { DeclaredAccessibility: Accessibility.Public, IsReadOnly: false } field)
                fields.Add(new WireField(TypeParser.Parse(field.Type, field, problems), field.Name));
            else if (member is not IMethodSymbol { AssociatedSymbol: not null })
                problems.Add(Problem.InvalidDeclaration(member, "a wire record holds only public, writable fields"));
        }

        return new RecordModel(
            TypeParser.CodecOf(type), TypeParser.QualifiedCodecOf(type), TypeParser.NameOf(type), new(fields), new(problems));
    }
}
