/*
 * Supplies the localizer with remote texts. On creation it registers a table provider, a
 * postprocessor and the collection to preload. PatchStringLocalization makes a table the current
 * one and fills it, and rows that arrive for a table no longer current are dropped. A failed load
 * sets a retry time, which OnUpdate watches for.
 */
using Quorvane.Localization.Loaders;

namespace Quorvane.Localization;

/// <summary>Fills the remote collection's table with the rows of its locale, and tries again for as long as that fails.</summary>
public sealed class DynamicLocalization(string remoteTableCollectionName, LocaleLoader localeLoader)
    : Singleton<DynamicLocalization>
{
    private const double FirstPauseSeconds = 1;
    private const double LongestPauseSeconds = 60;

    private StringTable? _loadedRemoteDataTable;
    private Task _currentPatchTableTask = Task.CompletedTask;
    private double? _retryAt;
    private double _nextPause = FirstPauseSeconds;

    public string LocalRemoteTableName => remoteTableCollectionName;

    /// <summary>Leaves the tables of other collections as they are.</summary>
    public async Task PatchStringLocalization(StringTable stringTable)
    {
        if (stringTable.CollectionName != remoteTableCollectionName)
            return;

        _loadedRemoteDataTable?.Clear();
        (_loadedRemoteDataTable, _retryAt, _nextPause) = (stringTable, null, FirstPauseSeconds);
        // Lets a running retry finish before this load begins. If it was for another table, its
        // rows are dropped, as the current table has changed above.
        await _currentPatchTableTask;
        await PatchTable(stringTable);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Localizer.Current.TableProvider = new CustomTableProvider(remoteTableCollectionName);
        Localizer.Current.TablePostprocessor = new RemoteTablePatcher();
        Localizer.Current.PreloadedCollections = [remoteTableCollectionName];
    }

    protected override void OnUpdate()
    {
        if (_retryAt is not { } retryAt || Time.Now < retryAt || _loadedRemoteDataTable is null)
            return;

        // Cleared before the load starts, so that the following frames do not start another beside
        // it.
        _retryAt = null;
        Log.Info("Retrying remote localization table patching!");
        _currentPatchTableTask = PatchTable(_loadedRemoteDataTable);
    }

    protected override void OnDestroy()
    {
        _loadedRemoteDataTable?.Clear();
        _loadedRemoteDataTable = null;
        base.OnDestroy();
    }

    private async Task PatchTable(StringTable stringTable)
    {
        var rows = await LoadRows(stringTable.Locale);

        // Another locale was selected meanwhile, or the app is ending.
        if (stringTable != _loadedRemoteDataTable)
            return;
        // The pause doubles with each failure up to its limit: 1, 2, 4, 8, 16, 32, then 60
        // seconds.
        if (rows is null)
        {
            (_retryAt, _nextPause) = (Time.Now + _nextPause, Math.Min(_nextPause * 2, LongestPauseSeconds));
            return;
        }

        // Cleared only once the rows are there, so a failed load leaves the table as it was.
        stringTable.Clear();
        foreach (var row in rows)
            stringTable.AddEntry(row.Key, row.Value);
    }

    private async Task<IReadOnlyList<LocaleImportedData>?> LoadRows(Locale locale)
    {
        // An exception becomes null, so it leads to a retry just as an empty or malformed text
        // does.
        try
        {
            return await localeLoader.Get(locale.Code);
        }
        catch (Exception exception)
        {
            Log.Warning($"The remote texts could not be loaded: {exception.Message}");
            return null;
        }
    }
}
