namespace Quorvane.Gameplay;

/// <summary>A live board: pixel canvases side by side in the world, which it makes and destroys.</summary>
/// <param name="canvasTypes">Makes the canvases.</param>
/// <param name="paletteManager">Null for a board that is only looked at.</param>
public sealed class Board(CanvasTypes canvasTypes, IBoardPalettes? paletteManager = null) : Node
{
    public const int INVALID_BOARD_ID = 0;

    // A canvas takes a few bytes to describe and up to 64 MB to hold.
    private const int MaxPixelCount = 8192 * 8192;
    private const int MaxCanvasCount = 1024;

    private readonly OrderedDictionary<int, BasePixelCanvas> _canvases = [];
    private readonly List<int> _outOfReach = [];

    public int Id { get; private set; }

    public bool IsLocal => Id <= 0;

    /// <summary>The box around all canvases.</summary>
    public Rect Bounds { get; private set; }

    public Vector2 Size => Bounds.Size;

    /// <summary>The cooldown in seconds.</summary>
    public float PlaceTimer { get; private set; }

    public IReadOnlyList<int> PaletteIds { get; private set; } = [];

    /// <summary>Empty until <see cref="OnActivate"/> has run.</summary>
    public IReadOnlyList<ColorPickerPalette> Palettes { get; private set; } = [];

    /// <summary>The canvases of the options that lie too far from the origin to be drawn, and so were left out.</summary>
    public IReadOnlyList<int> CanvasesOutOfReach => _outOfReach;

    public void Create(BoardOptions options)
    {
        (Id, Name, PaletteIds, PlaceTimer) = (options.Id, options.Name, options.PaletteIds, options.Rules.Timer);
        if (options.CanvasOptions is null)
        {
            Log.Error("This board does not contain any canvases!");
            return;
        }

        if (options.CanvasOptions.Length > MaxCanvasCount)
            Log.Error($"Board {Id} has more than {MaxCanvasCount} canvases");
        foreach (var canvasOptions in options.CanvasOptions.Take(MaxCanvasCount))
            CreateCanvas(canvasOptions);
        CalculateSize();
        TellOutOfReach();
    }

    /// <summary>Loads the palettes.</summary>
    public async Task OnActivate()
    {
        var palettes = paletteManager is null ? [] : await paletteManager.GetPalettesForBoard(this);
        if (!IsDestroyed)
            Palettes = palettes;
    }

    /// <summary>Tears the board down, as destroying it in any other way does.</summary>
    public void OnDeactivate() => Destroy();

    /// <summary>Takes on new options and keeps as much of the picture as it can.</summary>
    public void UpdateBoard(BoardOptions options)
    {
        (PaletteIds, PlaceTimer) = (options.PaletteIds, options.Rules.Timer);
        var toCreate = options.CanvasOptions?.ToList() ?? [];
        var savedColors = new Dictionary<int, Color32[]>();
        var formerCanvases = _canvases.Values.ToList();
        _outOfReach.Clear();
        foreach (var canvas in formerCanvases)
        {
            var sameSize = toCreate.Find(entry => entry.Id == canvas.Id && entry.Size == canvas.GetSize() && IsInReach(entry));
            if (sameSize?.Type == canvas.CanvasType)
            {
                canvas.Position = sameSize.Position;
                toCreate.Remove(sameSize);
                continue;
            }

            if (sameSize is not null)
                savedColors.Add(canvas.Id, canvas.GetColors());
            _canvases.Remove(canvas.Id);
            DestroyCanvas(canvas);
        }

        foreach (var entry in toCreate)
        {
            if (CreateCanvas(entry) is { } canvas && savedColors.TryGetValue(entry.Id, out var colors))
                canvas.SetColors(colors);
        }

        if (!formerCanvases.SequenceEqual(_canvases.Values))
            CalculateSize();
        TellOutOfReach();
    }

    /// <summary>Sets the opacity of every canvas's grid.</summary>
    public void Zoom(float zoomValue)
    {
        foreach (var canvas in _canvases.Values)
            canvas.SetZoom(zoomValue);
    }

    /// <summary>In creation order. The list is live, so it must not be held while the board changes.</summary>
    public IReadOnlyList<BasePixelCanvas> GetCanvases() => _canvases.Values;

    public BasePixelCanvas? GetCanvas(int canvasId)
    {
        if (!_canvases.TryGetValue(canvasId, out var canvas))
            Log.Error($"Requested canvas {canvasId} but no such canvas exists!");
        return canvas;
    }

    /// <summary>An edge that two canvases share belongs to the first.</summary>
    public BasePixelCanvas? GetCanvas(Vector2 worldPosition) =>
        _canvases.Values.FirstOrDefault(canvas => canvas.GetBounds().Contains(worldPosition));

    public bool HasCanvasType(CanvasType type) => _canvases.Values.Any(canvas => canvas.CanvasType == type);

    public bool AreCanvasColorsSet() => _canvases.Values.All(canvas => canvas.WasFilledWithColor);

    protected override void OnDestroy()
    {
        foreach (var canvas in _canvases.Values)
            DestroyCanvas(canvas);
        _canvases.Clear();
        Palettes = [];
    }

    private static void DestroyCanvas(BasePixelCanvas canvas)
    {
        canvas.Clear();
        canvas.Release();
        canvas.Destroy();
    }

    private BasePixelCanvas? CreateCanvas(CanvasOptions options)
    {
        if (canvasTypes[options.Type] is not { } template)
            return Skip("Prefab does not exist in the board types list!");
        if (!Texture.IsValidSize(options.Size.X, options.Size.Y))
            return Skip($"Canvas {options.Id} cannot be {options.Size.X} x {options.Size.Y} pixels");
        if (_canvases.ContainsKey(options.Id))
            return Skip($"Canvas {options.Id} is on board {Id} twice");
        if (!IsInReach(options))
        {
            // Told once for the whole board, since a lying server may send thousands.
            _outOfReach.Add(options.Id);
            return null;
        }

        if (_canvases.Values.Select(canvas => canvas.GetSize()).Append(options.Size).Sum(size => size.X * size.Y) > MaxPixelCount)
            return Skip($"Canvas {options.Id} makes board {Id} too large");

        var canvas = Add(template());
        canvas.Position = options.Position;
        canvas.Create(this, options);
        _canvases.Add(canvas.Id, canvas);
        return canvas;

        static BasePixelCanvas? Skip(string reason)
        {
            Log.Error(reason);
            return null;
        }
    }

    private static bool IsInReach(CanvasOptions options) =>
        CanvasReach.Holds(options.Position.X, options.Position.Y, options.Size.X, options.Size.Y);

    private void TellOutOfReach()
    {
        if (_outOfReach.Count > 0)
        {
            Log.Error($"Board {Id} leaves out {_outOfReach.Count} canvases that lie more than {CanvasReach.Limit} pixels " +
                $"from its origin, the first being canvas {_outOfReach[0]}");
        }
    }

    private void CalculateSize() =>
        Bounds = _canvases.Values.Select(canvas => canvas.GetBounds()).DefaultIfEmpty().Aggregate((all, next) => all.Union(next));
}
