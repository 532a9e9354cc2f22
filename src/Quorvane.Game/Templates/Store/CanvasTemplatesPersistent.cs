using System.Text.Json.Serialization;
using KELD.Persistent;

namespace Quorvane;

/// <summary>The player's templates: their records in one saved object, their images in a folder.</summary>
public sealed partial class CanvasTemplatesPersistent(DataManager store, string dataFolder)
    : PersistentObject("CanvasTemplates", store)
{
    private const string ImagePrefix = "texture";
    private const string ThumbPrefix = "thumb";

    // A stored picture is a PNG of no more than 4096 x 4096 pixels, which even as noise takes little more than their 64 MB.
    private const long StoredPictureLimit = PictureFiles.LargestFile + (16 << 20);

    private static readonly Vector2 ThumbSize = new(128, 128);

    private readonly string _baseFolder = Path.Combine(dataFolder, "canvastemplates");

    [JsonInclude] private readonly List<CanvasTemplateData> _data = [];
    [JsonInclude] private readonly List<BoardTemplateData> _placedData = [];
    [JsonInclude] private int _lastId;
    [JsonInclude] private long _lastPlacementId;
    [JsonInclude] private float _placementOpacity = 0.6f;
    [JsonInclude] private readonly Vector2Int _minTextureSize = new(8, 8);

    public event Action<CanvasTemplateView>? OnTemplateAdded;

    public event Action<CanvasTemplateView>? OnTemplateRemoved;

    public static byte[] CreateThumb(Texture texture)
    {
        if (texture.Width <= ThumbSize.X && texture.Height <= ThumbSize.Y)
            return [];

        var size = Vector2Int.Round(Texture2DHelper.GetMinOrFitInParentSize(texture.Size, ThumbSize));
        using var thumb = Texture2DHelper.Resize(texture, size.X, size.Y, FilterMode.Point);
        return thumb.EncodeToPng();
    }

    public static Task<bool> SaveTexture(string path, Texture texture) => SaveTexture(path, texture.EncodeToPng());

    public static async Task<bool> SaveTexture(string path, byte[] data)
    {
        var result = await SafeFileHandler.WriteAsync(path, data);
        if (result.Status != IOResultStatus.Success)
            Log.Error($"Failed to write data to {path} with result {result.Status}");
        return result.Status == IOResultStatus.Success;
    }

    /// <summary>Fails, and stores nothing, when the image cannot be written. The texture is not needed after the call.</summary>
    public async Task Add(string name, Texture texture)
    {
        var record = new CanvasTemplateData(TakeId(), name, CreateThumb(texture));
        var image = SaveTexture(GetRawPath(record.Id, ImagePrefix), texture);
        if (record.ThumbData.Length > 0)
            await SaveTexture(GetRawPath(record.Id, ThumbPrefix), record.ThumbData);
        if (!await image)
        {
            DeleteFile(record.Id, ThumbPrefix);
            throw new IOException("The template's image could not be stored.");
        }

        _data.Add(record);
        Save();
        OnTemplateAdded?.Invoke(new CanvasTemplateView(this, record));
    }

    public CanvasTemplateView? Get(int id) => Find(id) is { } record ? new CanvasTemplateView(this, record) : null;

    /// <summary>Deletes a template with its files and placements; when a file stays, so does the template.</summary>
    public bool Delete(CanvasTemplateView data)
    {
        if (Find(data.Id) is not { } record)
        {
            Log.Error("No data template received in order to delete data!");
            return false;
        }

        if (!DeleteFile(data.Id, ThumbPrefix) || !DeleteFile(data.Id, ImagePrefix))
            return false;

        _data.Remove(record);
        DeletePlacementsForTemplate(data.Id, forceSave: true);
        OnTemplateRemoved?.Invoke(data);
        return true;
    }

    public CanvasTemplateEnumerator GetEnumerator() => new(this);

    public bool CheckMinSize(int width, int height) => width >= _minTextureSize.X && height >= _minTextureSize.Y;

    /// <summary>Empty when the file is missing or cannot be read.</summary>
    public async Task<byte[]> GetImageData(int id)
    {
        var path = GetRawPath(id, ImagePrefix);
        if (!File.Exists(path))
            return [];

        // Stored pictures are read as carefully as the player's own, in case something else took the file's place.
        var result = await PictureFiles.ReadAsync(path, StoredPictureLimit);
        if (result.Status != IOResultStatus.Success || result.IsTooLarge)
            Log.Error($"Failed to read data from {path} with result {(result.IsTooLarge ? "too large" : result.Status)}");
        return result.Data ?? [];
    }

    public string GetRawPath(int id, string prefix) =>
        Path.Combine(_baseFolder, FormattableString.Invariant($"{prefix}{id}.img"));

    public float GetOpacity() => _placementOpacity;

    /// <summary>Reaches the file with the next save.</summary>
    public void SetOpacity(float newOpacity) => _placementOpacity = newOpacity;

    // A damaged file may be valid JSON and still lack what every record has.
    protected override void OnLoaded()
    {
        _data.RemoveAll(record => record is not { Name: not null, ThumbData: not null });
        _placedData.RemoveAll(board => board is not { Placements: not null });
        _placedData.ForEach(board => board.Placements.RemoveAll(placement => placement is null));
    }

    // Once the records have been lost, the count starts again, but their images are still there.
    private int TakeId()
    {
        do
            _lastId--;
        while (File.Exists(GetRawPath(_lastId, ImagePrefix)));
        return _lastId;
    }

    private bool DeleteFile(int id, string prefix) => SafeFileHandler.Delete(GetRawPath(id, prefix));

    private CanvasTemplateData? Find(int id) => _data.Find(record => record.Id == id);
}
