using SkiaSharp;

namespace Canvas;

/// <summary>A grid of pixels on a board, one world unit each, with pixel (0, 0) at its position.</summary>
/// <remarks>Whole canvases travel as one colour for each pixel, row by row from the lowest.</remarks>
public abstract class BasePixelCanvas : WorldObject
{
    private readonly PixelGrid _grid = new();
    private Vector2Int _size;
    private PixelWrite[] _painted = [];
    private (Vector2Int, Color)[] _announced = [];

    /// <summary>0 once the canvas is released.</summary>
    public int Id { get; private set; }

    public CanvasType CanvasType { get; private set; }

    public Board? Board { get; private set; }

    /// <summary>Whether a <see cref="SetColors"/> has ever succeeded.</summary>
    public bool WasFilledWithColor { get; protected set; }

    public float GridOpacity { get; private set => SetLook(ref field, value); }

    public PixelColorChangedEventDispatcher? OnColorChanged { get; init; }

    public PixelColorResetEventDispatcher? OnColorReset { get; init; }

    protected internal Texture Texture { get; private set; } = new();

    public virtual void Create(Board ownerBoard, CanvasOptions canvasOptions)
    {
        (Id, Board, _size, CanvasType) = (canvasOptions.Id, ownerBoard, canvasOptions.Size, canvasOptions.Type);
        (Pivot, Scale) = (Vector2.Zero, _size);
        Texture = new Texture(_size.X, _size.Y);
    }

    public virtual void Release()
    {
        (Id, Board) = (0, null);
        Texture.Dispose();
    }

    public Vector2Int GetSize() => _size;

    public Rect GetBounds() => Bounds;

    /// <summary>The result may lie outside the canvas.</summary>
    public Vector2Int WorldPositionToPixelCoords(Vector2 worldPosition) => Vector2Int.Floor(worldPosition - Bounds.Min);

    /// <summary>The pixel's lower left corner in the world.</summary>
    public Vector2Int PixelCoordsToWorldPosition(Vector2Int coords) => coords + Vector2Int.Round(Bounds.Min);

    /// <summary>Sets the opacity of the grid.</summary>
    public void SetZoom(float zoomValue) => GridOpacity = zoomValue;

    /// <summary>0 means that there is no pixel to paint.</summary>
    public virtual byte GetPixelAlpha(Vector2Int coords) => Texture.GetPixel(coords.X, coords.Y).A;

    /// <summary>Transparent black, except on a <see cref="TexturePixels"/>.</summary>
    public virtual Color32 GetColor(Vector2Int coords) => Color32.Clear;

    public Color32[] GetColors() => Texture.GetPixels();

    /// <summary>Replaces the whole picture, without raising an event.</summary>
    public abstract void SetColors(ReadOnlySpan<Color32> colors);

    public SetPixelActionResult SetColor(Vector2Int coords, Color32 color) => Write(coords, color, color);

    public SetPixelActionResult SetColor(Vector2Int coords, Color color) => Write(coords, (Color32)color, color);

    public SetPixelActionResult SetColor(Vector2 worldPosition, Color32 color) =>
        SetColor(WorldPositionToPixelCoords(worldPosition), color);

    public SetPixelActionResult SetColor(Vector2 worldPosition, Color color) =>
        SetColor(WorldPositionToPixelCoords(worldPosition), color);

    /// <summary>
    /// Writes the pixels as one <see cref="SetColor(Vector2Int, Color32)"/> each would, in one pass, and then raises their
    /// events in the same order.
    /// </summary>
    public void SetColor(ReadOnlySpan<PixelWrite> pixels)
    {
        if (_painted.Length < pixels.Length)
            _painted = new PixelWrite[Math.Max(pixels.Length, 2 * _painted.Length)];
        pixels.CopyTo(_painted);
        SetColorInPlace(_painted.AsSpan(0, pixels.Length));
    }

    /// <summary>
    /// As <see cref="SetColor(ReadOnlySpan{PixelWrite})"/>, but free to overwrite <paramref name="pixels"/>, which saves
    /// copying them. Gives those that were painted, or at least all of them that lie inside.
    /// </summary>
    public ReadOnlySpan<PixelWrite> SetColorInPlace(Span<PixelWrite> pixels)
    {
        if (!PaintsOnlyThePixel || Texture.IsDisposed)
        {
            foreach (var (coords, color) in pixels)
                SetColor(coords, color);
            return pixels;
        }

        // The writes inside the canvas end up at the front, which is what the listeners hear.
        var painted = pixels[..Texture.SetPixels(pixels)];
        if (OnColorChanged is { HasListeners: true } changed)
        {
            if (_announced.Length < painted.Length)
                _announced = new (Vector2Int, Color)[Math.Max(painted.Length, 2 * _announced.Length)];
            for (var i = 0; i < painted.Length; i++)
                _announced[i] = (painted[i].Coords, painted[i].Color);
            changed.TriggerEach(this, _announced.AsSpan(0, painted.Length));
        }

        return painted;
    }

    /// <summary>
    /// As <see cref="SetColorInPlace"/> for opaque pixels packed as pushes carry them, which are written as they lie, up
    /// to the first word that packs none (<see cref="Texture.SetPackedPixels"/>); <paramref name="taken"/> words. False,
    /// having done nothing, where the canvas paints more than the pixel or its pixels have listeners, who hear each.
    /// </summary>
    public bool TrySetPackedColors(ReadOnlySpan<ulong> packed, out int taken)
    {
        taken = 0;
        if (!PaintsOnlyThePixel || Texture.IsDisposed || OnColorChanged?.HasListeners == true)
            return false;

        taken = Texture.SetPackedPixels(packed);
        return true;
    }

    public void Clear() => Clear(Color32.White);

    public void Clear(Color32 fillColor)
    {
        Texture.Fill(fillColor);
        OnColorReset?.Trigger(this, fillColor);
    }

    /// <summary>Whether <see cref="Paint"/> changes just its pixel of the texture, as the batched write assumes.</summary>
    protected virtual bool PaintsOnlyThePixel => true;

    /// <summary>Paints at a pixel inside the canvas; false refuses it.</summary>
    protected virtual bool Paint(Vector2Int coords, Color32 color)
    {
        Texture.SetPixel(coords.X, coords.Y, color);
        return true;
    }

    protected virtual void LogPaintFailure(Exception exception) => Log.Info($"Exception during SetColor: {exception.Message}");

    protected override SKRect? OpaqueArea => Texture.IsOpaque ? DrawRect : null;

    protected override bool PaintsOnlyTextures => true;

    protected override void OnDraw(SKCanvas canvas)
    {
        Texture.Draw(canvas, DrawRect, Color32.White, _grid.Lines(canvas, DrawRect, GridOpacity));
    }

    protected override void OnDestroy() => Release();

    private SetPixelActionResult Write(Vector2Int coords, Color32 stored, Color announced)
    {
        if ((uint)coords.X >= _size.X || (uint)coords.Y >= _size.Y)
            return SetPixelActionResult.OutOfBounds;

        try
        {
            ObjectDisposedException.ThrowIf(Texture.IsDisposed, this);
            if (!Paint(coords, stored))
                return SetPixelActionResult.Failed;
        }
        catch (Exception exception)
        {
            LogPaintFailure(exception);
            return SetPixelActionResult.Failed;
        }

        OnColorChanged?.Trigger(this, coords, announced);
        return SetPixelActionResult.Success;
    }
}
