using KELD.Persistent;

namespace Quorvane.Network;

/// <summary>A cache of the server's images by id. It owns every image it hands out: show them, never dispose them.</summary>
/// <typeparam name="TFor">The type whose name starts the names of the cache's files.</typeparam>
public abstract class RemoteTextureCache<TId, TFor> : RemoteDataCache<TId, Texture>
    where TId : notnull
{
    private static readonly TimeSpan CacheLifeTime = TimeSpan.FromDays(7);
    private static readonly string SaveFilePrefix = typeof(TFor).Name;

    private readonly Dictionary<TId, Texture> _cachedTextures = [];
    private readonly Texture _blank = new();

    protected RemoteTextureCache(string dataFolder) : base(dataFolder)
    {
        var (folder, oldestKept) = (CacheFolder, Time.UtcNow - CacheLifeTime);
        FileWork.Track(Task.Run(() => ClearStaleCache(folder, oldestKept))).Forget();
    }

    /// <summary>The id's image, or an empty one when it has none. Once decoded, an image stays for the whole run.</summary>
    public override async Task<Texture> Get(TId key)
    {
        if (_cachedTextures.TryGetValue(key, out var texture))
            return texture;

        var data = await GetRaw(key);

        // Another caller may have been waiting for the same bytes.
        if (_cachedTextures.TryGetValue(key, out texture))
            return texture;
        if (data is not { Length: > 0 } || IsDisposed)
            return _blank;
#pragma warning disable CA2000 // The cache keeps the image and disposes it with the rest.
        if (CreateTexture(data) is { } decoded)
            return _cachedTextures[key] = decoded;
#pragma warning restore CA2000

        Log.Warning($"{GetFileName(key)} is not a readable image");
        ClearCached(key);
        return _blank;
    }

    /// <summary>A new image that the caller owns, or null when the bytes are none.</summary>
    protected static Texture? CreateTexture(byte[]? data)
    {
        var texture = new Texture { FilterMode = FilterMode.Point };
        if (texture.LoadImage(data, Texture.MaxIconSide) == DecodeResult.Success)
            return texture;

        texture.Dispose();
        return null;
    }

    protected override string GetFileName(TId dataId) => FormattableString.Invariant($"{SaveFilePrefix}-{dataId}");

    protected override Task<byte[]?> GetRemoteData(TId dataId) => Task.FromResult<byte[]?>([]);

    protected override void DoClear()
    {
        _blank.Dispose();
        foreach (var texture in _cachedTextures.Values)
            texture.Dispose();
        _cachedTextures.Clear();
    }

    /// <summary>False when the folder could not be listed, as on a first run.</summary>
    private static bool ClearStaleCache(string folder, DateTime oldestKept)
    {
        try
        {
            foreach (var file in new DirectoryInfo(folder).GetFiles($"{SaveFilePrefix}-*"))
            {
                if (file.LastWriteTimeUtc < oldestKept)
                    SafeFileHandler.Delete(file.FullName);
            }

            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
