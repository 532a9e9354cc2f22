namespace Quorvane.Engine;

/// <summary>The texts of one collection in one locale, by key.</summary>
public sealed class StringTable(string collectionName, Locale locale)
{
    private readonly Dictionary<string, string> _entries = [];

    public string CollectionName => collectionName;

    public Locale Locale => locale;

    public int Count => _entries.Count;

    public string? Find(string key) => _entries.GetValueOrDefault(key);

    /// <summary>Adds the entry, or replaces the text of a key that is already there.</summary>
    public void AddEntry(string key, string text)
    {
        _entries[key] = text;
        Localization.Invalidate();
    }

    public void Clear()
    {
        _entries.Clear();
        Localization.Invalidate();
    }
}
