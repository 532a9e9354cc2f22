/*
 * Matches attributes by full display name and reads their named arguments.
 */
namespace Quorvane.Generator;

/// <summary>Reads attributes off symbols.</summary>
internal static class SymbolExtensions
{
    public static AttributeData? FindAttribute(this ISymbol symbol, string fullName) =>
        symbol.GetAttributes().FirstOrDefault(attribute => attribute.AttributeClass?.ToDisplayString() == fullName);

    /// <summary>
    /// An argument that was not set gives a default pair with a null value, so the fallback is
    /// returned.
    /// </summary>
    public static T Argument<T>(this AttributeData attribute, string name, T fallback) =>
        attribute.NamedArguments.FirstOrDefault(argument => argument.Key == name).Value.Value is T value ? value : fallback;
}
