/*
 * Serves locale texts from disk in the form of a remote cache. Get reads the key's file directly,
 * and GetRemoteData yields null instead of asking a server. An empty template path or a missing
 * file gives an empty text, not an exception.
 */
using KELD.Persistent;
using Quorvane.Network;

namespace Quorvane.Localization.Loaders;

/// <summary>Reads a locale's CSV text from a file: for the template texts.csv, that of English is texts_en.csv.</summary>
public sealed class LocalLocaleLoader(string localeGenericFilePath, string dataFolder)
    : RemoteDataCache<string, string>(dataFolder)
{
    public override async Task<string> Get(string key)
    {
        if (localeGenericFilePath.Length == 0)
            return "";

        var path = $"{Path.ChangeExtension(localeGenericFilePath, null)}_{key}{Path.GetExtension(localeGenericFilePath)}";
        if (!File.Exists(path))
        {
            Log.Error($"Local locale path does not exist {path}");
            return "";
        }

        var file = await SafeFileHandler.ReadStringAsync(path);
        // A failed read is only logged, and the caller still receives whatever Data holds.
        if (file.Status != IOResultStatus.Success)
            Log.Error($"Local locale has no data {path}");
        return file.Data;
    }

    protected override string GetFileName(string dataId) => "LocaleLoader";

    protected override Task<byte[]?> GetRemoteData(string dataId) => Task.FromResult<byte[]?>(null);
}
