namespace Quorvane.Generator;

/// <summary>A declaration that the protocol cannot carry; it becomes a compile error.</summary>
internal sealed record Problem(string Id, string Title, string Message, SourcePosition Position)
{
    public static Problem UnsupportedType(ISymbol owner, string reason) =>
        new("QV001", "Unsupported wire type", $"'{owner.Name}': {reason}", SourcePosition.Of(owner));

    public static Problem Duplicate(string what, RouteModel first, RouteModel second) =>
        new("QV002", "Duplicate route", $"'{second.FullName}' has the same {what} as '{first.FullName}'", second.Position);

    public static Problem InvalidDeclaration(ISymbol owner, string reason) =>
        new("QV003", "Invalid wire declaration", $"'{owner.Name}': {reason}", SourcePosition.Of(owner));

    public Diagnostic ToDiagnostic() => Diagnostic.Create(
        new DiagnosticDescriptor(Id, Title, "{0}", "Protocol", DiagnosticSeverity.Error, isEnabledByDefault: true),
        Position.ToLocation(),
        Message);
}
