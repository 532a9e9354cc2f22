/*
 * Turns a type symbol into a WireType. Parse adds a problem to the caller's list when the type is
 * outside the supported set or cannot be null where a peer may omit it, and still returns a
 * WireType, so one pass gathers the problems of a whole record. The naming methods give the codec
 * names that a record and its users must agree on.
 */
namespace Quorvane.Generator;

/// <summary>Decides whether and how a type travels.</summary>
internal static class TypeParser
{
    private static readonly SymbolDisplayFormat Format = SymbolDisplayFormat.FullyQualifiedFormat
        .AddMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier);

    private static readonly SymbolDisplayFormat PlainFormat =
        SymbolDisplayFormat.FullyQualifiedFormat.WithGlobalNamespaceStyle(SymbolDisplayGlobalNamespaceStyle.Omitted);

    public static string NameOf(ITypeSymbol type) => type.ToDisplayString(Format);

    public static string CodecOf(ITypeSymbol record) => $"{record.Name}Serialization";

    /// <summary>
    /// A record A.B.Point gives A_B_PointSerialization here and PointSerialization from CodecOf, so
    /// two namespaces can each hold a Point.
    /// </summary>
    public static string QualifiedCodecOf(ITypeSymbol record) => $"{record.ToDisplayString(PlainFormat).Replace('.', '_')}Serialization";

    public static WireType Parse(ITypeSymbol type, ISymbol owner, List<Problem> problems)
    {
        // An array and its elements can each be absent: an array of strings has to be string?[]?,
        // while byte[]? is enough because byte is a value type.
        var element = (type as IArrayTypeSymbol)?.ElementType ?? type;
        if (!IsSupported(type))
            problems.Add(Problem.UnsupportedType(owner, $"the protocol cannot carry '{type}'"));
        else if (!AllowsAbsence(type) || !AllowsAbsence(element))
            problems.Add(Problem.UnsupportedType(owner, $"a peer can leave out '{type}' or an element: make it nullable"));

        return IsRecord(element)
            ? new WireType(NameOf(type), CodecOf(element), QualifiedCodecOf(element), type is IArrayTypeSymbol)
            : new WireType(NameOf(type));
    }

    /// <summary>
    /// Arrays are held to a shorter list than single values: int[] passes, but long[] and enum
    /// arrays do not.
    /// </summary>
    private static bool IsSupported(ITypeSymbol type) => type switch
    {
        IArrayTypeSymbol { IsSZArray: true, ElementType: var element } =>
            IsRecord(element) || element.SpecialType is SpecialType.System_Byte or SpecialType.System_Int32
                or SpecialType.System_String,
        _ => IsRecord(type) || type.TypeKind == TypeKind.Enum || IsPrimitive(type),
    };

    /// <summary>
    /// A nullable value type such as int? matches none of these.
    /// </summary>
    private static bool IsPrimitive(ITypeSymbol type) =>
        type.SpecialType is SpecialType.System_Boolean or SpecialType.System_Byte or SpecialType.System_Int16
            or SpecialType.System_UInt16 or SpecialType.System_Int32 or SpecialType.System_UInt32 or SpecialType.System_Int64
            or SpecialType.System_Single or SpecialType.System_Double or SpecialType.System_String or SpecialType.System_DateTime
        || type.ToDisplayString() == "System.TimeSpan";

    private static bool IsRecord(ITypeSymbol type) => type.FindAttribute(RecordParser.AttributeName) is not null;

    private static bool AllowsAbsence(ITypeSymbol type) =>
        type.IsValueType || type.NullableAnnotation == NullableAnnotation.Annotated;
}
