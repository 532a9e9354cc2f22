namespace Quorvane.Localization;

/// <summary>Provides an empty table for the one collection that does not ship with the app.</summary>
public sealed class CustomTableProvider(string customTableCollectionName) : ITableProvider
{
    public StringTable? ProvideTable(string tableCollectionName, Locale locale)
    {
        Log.Info($"Requested {locale.Name} {nameof(StringTable)} with the name `{tableCollectionName}`.");
        return tableCollectionName == customTableCollectionName ? new StringTable(tableCollectionName, locale) : null;
    }
}
