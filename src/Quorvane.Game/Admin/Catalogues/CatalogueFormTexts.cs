namespace Quorvane.Admin;

/// <summary>What a catalogue's form is called when it edits, and what it says after a save.</summary>
public sealed record CatalogueFormTexts(
    LocalizedString EditTitle, LocalizedString Saved, LocalizedString Updated, LocalizedString Failed);
