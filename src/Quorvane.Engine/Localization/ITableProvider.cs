namespace Quorvane.Engine;

/// <summary>Is asked for each string table that the <see cref="Localizer"/> needs.</summary>
public interface ITableProvider
{
    /// <summary>The table, or null to decline; the collection's texts then keep their defaults.</summary>
    StringTable? ProvideTable(string tableCollectionName, Locale locale);
}
