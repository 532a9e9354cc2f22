namespace Quorvane.Admin;

/// <summary>A badge or an item as the console shows it. An item also has marks that are on or off.</summary>
public sealed record CatalogueEntry(int Id, string? Name, string? Description, byte[]? Image)
{
    public IReadOnlyList<(LocalizedString Text, bool IsOn)> Marks { get; init; } = [];
}
