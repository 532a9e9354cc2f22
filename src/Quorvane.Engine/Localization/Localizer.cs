namespace Quorvane.Engine;

/// <summary>The app's locales and the string tables of the selected one. Set the hooks, then initialize it.</summary>
public sealed class Localizer
{
    private readonly Dictionary<string, StringTable> _tables = [];
    private bool _initialized;

    public event Action<Locale>? SelectedLocaleChanged;

    public static Localizer Current => Stage.Local<Localizer>();

    public IReadOnlyList<Locale> AvailableLocales { get; set; } = [Locale.English];

    public Locale SelectedLocale { get; private set; } = Locale.English;

    public ITableProvider? TableProvider { get; set; }

    public ITablePostprocessor? TablePostprocessor { get; set; }

    /// <summary>The collections that load at once; any other loads when it is first read.</summary>
    public IReadOnlyList<string> PreloadedCollections { get; set; } = [];

    internal int Version { get; set; }

    /// <summary>Loads the preloaded collections, once. It does not wait for a postprocessor to fill them.</summary>
    public Task InitializeAsync()
    {
        if (!_initialized)
        {
            _initialized = true;
            Reload();
        }

        return Task.CompletedTask;
    }

    public void SelectLocale(Locale locale)
    {
        if (!AvailableLocales.Contains(locale))
            throw new ArgumentException($"The locale '{locale.Code}' is not available.", nameof(locale));
        if (locale == SelectedLocale)
            return;

        SelectedLocale = locale;
        Reload();
        SelectedLocaleChanged?.Invoke(locale);
    }

    /// <summary>The collection's table in the selected locale.</summary>
    public StringTable GetTable(string collectionName)
    {
        if (_tables.TryGetValue(collectionName, out var table))
            return table;

        table = TableProvider?.ProvideTable(collectionName, SelectedLocale) ?? new StringTable(collectionName, SelectedLocale);
        _tables[collectionName] = table;
        TablePostprocessor?.PostprocessTable(table);
        return table;
    }

    private void Reload()
    {
        _tables.Clear();
        foreach (var collectionName in PreloadedCollections)
            GetTable(collectionName);
        Localization.Invalidate();
    }
}
