using KELD.Cache;
using KELD.Persistent;

namespace Quorvane.Network;

/// <summary>Keeps the bytes that a remote source hands out by id, in memory and in one file each. Main thread only.</summary>
public abstract class RemoteDataCache<TId, TResult> : IDisposable
    where TId : notnull
{
    private const string FolderName = "remotedatacache";

    private readonly Dictionary<TId, byte[]> _cachedData = [];
    private readonly UniqueTask<TId, byte[]?> _uniqueTask;

    // The ids that were updated or cleared since their last fetch began.
    private readonly HashSet<TId> _overtaken = [];

    protected RemoteDataCache(string dataFolder)
    {
        CacheFolder = Path.Combine(dataFolder, FolderName);
        _uniqueTask = new UniqueTask<TId, byte[]?>(LoadMissing);
    }

    protected string CacheFolder { get; }

    protected bool IsDisposed { get; private set; }

    public abstract Task<TResult> Get(TId key);

    /// <summary>The id's bytes from memory, else from its file, else from the remote source; null when nobody has them.</summary>
    public async Task<byte[]?> GetRaw(TId dataId) => _cachedData.GetValueOrDefault(dataId) ?? await _uniqueTask.GetTask(dataId);

    /// <summary>Stores bytes that came by another way. True when they were taken and saved.</summary>
    public async Task<bool> UpdateCache(TId dataId, byte[]? data, bool replaceData)
    {
        if (data is not { Length: > 0 } || IsDisposed)
            return false;

        if (_cachedData.TryGetValue(dataId, out var earlier))
        {
            if (!replaceData && earlier.Length > 0)
                return false;
            OnDataReplaced(earlier);
        }

        _overtaken.Add(dataId);
        _cachedData[dataId] = data;
        return await Save(dataId, GetPath(dataId), data);
    }

    public void ClearCached(TId dataId)
    {
        _overtaken.Add(dataId);
        _cachedData.Remove(dataId, out var removed);
        DeleteFile(GetPath(dataId));
        OnDataCacheDeleted(dataId, removed);
    }

    /// <summary>Fetches that are under way are not waited for, and what they bring is not kept.</summary>
    public void Dispose()
    {
        if (IsDisposed)
            return;

        IsDisposed = true;
        DoClear();
        _cachedData.Clear();
        _uniqueTask.Dispose();
        GC.SuppressFinalize(this);
    }

    protected abstract string GetFileName(TId dataId);

    /// <summary>Null when the source does not have the id, which is then asked for again the next time.</summary>
    protected abstract Task<byte[]?> GetRemoteData(TId dataId);

    protected virtual void OnDataReplaced(byte[] replacedData) { }

    protected virtual void OnDataCacheDeleted(TId dataId, byte[]? replacedData) { }

    protected virtual void DoClear() { }

    private static void DeleteFile(string path)
    {
        if (File.Exists(path))
            SafeFileHandler.Delete(path);
    }

    private string GetPath(TId dataId) => Path.Combine(CacheFolder, GetFileName(dataId));

    private async Task<byte[]?> LoadMissing(TId dataId)
    {
        _overtaken.Remove(dataId);
        var path = GetPath(dataId);
        var file = await SafeFileHandler.ReadAsync(path);
        var isOnFile = file is { Status: IOResultStatus.Success, Data.Length: > 0 };
        var data = isOnFile ? file.Data : await GetRemoteData(dataId);

        if (_overtaken.Remove(dataId) || IsDisposed)
            return _cachedData.GetValueOrDefault(dataId) ?? data;
        if (data is null)
        {
            Log.Error("Failed to retrieve data from the remote location!");
            return null;
        }

        _cachedData[dataId] = data;
        if (!isOnFile)
            await Save(dataId, path, data);
        return data;
    }

    private async Task<bool> Save(TId dataId, string path, byte[] data)
    {
        var status = (await SafeFileHandler.WriteAsync(path, data)).Status;
        if (status != IOResultStatus.Success)
        {
            Log.Error($"Failed to write file {path} with error {status}");
            return false;
        }

        // Cleared while the file was being written.
        if (!IsDisposed && !_cachedData.ContainsKey(dataId))
            DeleteFile(path);
        return true;
    }
}
