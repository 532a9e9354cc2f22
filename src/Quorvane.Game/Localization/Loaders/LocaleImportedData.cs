namespace Quorvane.Localization.Loaders;

/// <summary>One row of a locale's table.</summary>
public readonly record struct LocaleImportedData(string Key, long Id, string Value);
