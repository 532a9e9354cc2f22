using System.Buffers;

namespace Canvas;

/// <summary>A canvas whose paintable shape is fixed by its last whole picture, whatever is painted afterwards.</summary>
/// <remarks>A texture keeps its pixels in main memory, so nothing needs saving while the window is in the background.</remarks>
public abstract class RenderTextureCanvas : BasePixelCanvas
{
    private byte[]? _transparency;

    public override void Release()
    {
        base.Release();
        if (_transparency is not null)
            ArrayPool<byte>.Shared.Return(_transparency);
        _transparency = null;
    }

    public override byte GetPixelAlpha(Vector2Int coords)
    {
        if (_transparency is not null && Texture.Contains(coords.X, coords.Y))
            return _transparency[coords.X + coords.Y * Texture.Width];

        Log.Error("Failed to get transparency");
        return 0;
    }

    /// <summary>Colours beyond the canvas's own number are ignored; too few change nothing.</summary>
    public override void SetColors(ReadOnlySpan<Color32> colors)
    {
        var count = Texture.PixelCount;
        if (Texture.IsEmpty || colors.Length < count)
        {
            Log.Error("Failed to update board colors!");
            return;
        }

        _transparency ??= ArrayPool<byte>.Shared.Rent(count);
        for (var i = 0; i < count; i++)
            _transparency[i] = colors[i].A;
        Texture.SetPixels(colors[..count]);
        WasFilledWithColor = true;
    }

    protected override void LogPaintFailure(Exception exception) =>
        Log.Error($"Failed to change pixel. Error message: {exception.Message}");
}
