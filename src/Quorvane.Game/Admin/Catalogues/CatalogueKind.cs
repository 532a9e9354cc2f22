namespace Quorvane.Admin;

/// <summary>What the badge and the item catalogue say, and where their screens are.</summary>
public sealed record CatalogueKind(IconShape Icon, Screens List, Screens Add, Screens Edit)
{
    public required LocalizedString Title { get; init; }

    public required LocalizedString Empty { get; init; }

    public required LocalizedString AddTitle { get; init; }

    public required LocalizedString RefreshQuestion { get; init; }

    public required LocalizedString DeleteQuestion { get; init; }

    public required LocalizedString DeleteFailed { get; init; }
}
