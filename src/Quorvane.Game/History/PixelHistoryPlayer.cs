namespace Quorvane.Gameplay;

/// <summary>Keeps a copy of a board in a world of its own, and moves that copy through the board's history.</summary>
public sealed partial class PixelHistoryPlayer : Node
{
    /// <summary>The rendering layer "History", which lies over the live board's.</summary>
    public const int HistoryLayer = 1;

    private const int MillisecondsPerSecond = 1000;

    private readonly World _world;
    private readonly IHistoryProvider _pixelHistoryManager;
    private readonly List<_CanvasComp> _canvases = [];

    // Whatever still waits for the server when the screen closes or the board changes must not go on.
    private readonly Latest _generation = new();
    private bool _copyIsComplete;
    private long _secondsPerSecond = MillisecondsPerSecond;

    public PixelHistoryPlayer(IHistoryProvider provider)
    {
        // A copy only holds colours, so the plainest renderer serves for every type of canvas.
        Func<BasePixelCanvas> plain = () => new TexturePixels();
        var types = new CanvasTypes(Enum.GetValues<CanvasType>().Select(type => (type, (Func<BasePixelCanvas>?)plain)));
        _world = Add(new World(() => new Board(types)));
        _pixelHistoryManager = provider;
    }

    public PixelPlayerState State { get; private set; }

    /// <summary>The moment that the copy shows.</summary>
    public Timestamp Time { get; private set; }

    /// <summary>0 while no canvas has any history.</summary>
    public Timestamp Begining { get; private set; }

    public Timestamp End { get; private set; }

    /// <summary>In multiples of real time.</summary>
    public uint Speed
    {
        get => (uint)(_secondsPerSecond / MillisecondsPerSecond);
        set => _secondsPerSecond = (long)value * MillisecondsPerSecond;
    }

    public bool SkipSilence { get; set; }

    public bool Buffering { get; private set; }

    public int SourceBoardId { get; private set; }

    public string SourceBoardName { get; private set; } = "";

    public Board? Copy => _world.GetBoard(SourceBoardId);

    private IEnumerable<_CanvasComp> CanvasesWithHistory => _canvases.Where(canvas => canvas.Stream.HasChunks);

    /// <summary>Shows the active board's copy: as it was left for the same board, else a new one at the present.</summary>
    public async Task Initialize(World activeWorld)
    {
        Pause();
        var turn = _generation.Begin();
        Buffering = true;
        try
        {
            if (activeWorld.GetActiveBoard() is { } board)
                await (HasCopyOf(board) ? Reopen(turn) : Open(board, activeWorld, turn));
        }
        finally
        {
            if (!turn.IsStale)
                FinishInitializing();
        }
    }

    public void Play() => State = PixelPlayerState.Playing;

    public void PlayBackwards() => State = PixelPlayerState.PlayingBackwards;

    public void Pause() => State = PixelPlayerState.Paused;

    public void SeekTo(Timestamp timestamp) => (_seekTarget, State) = (timestamp, PixelPlayerState.Seeking);

    /// <summary>Moves only the time, not the colours.</summary>
    public void SeekToStart() => MoveTimeTo(CanvasesWithHistory.Min(canvas => (long?)canvas.Stream.From));

    /// <summary>Moves only the time, not the colours.</summary>
    public void SeekToEnd() => MoveTimeTo(CanvasesWithHistory.Max(canvas => (long?)canvas.Stream.To));

    public void Deactivate()
    {
        Pause();
        _generation.Cancel();
        Buffering = false;
        _world.DeactivateBoard(SourceBoardId);
    }

    public void Cleanup()
    {
        _generation.Cancel();
        Buffering = false;
        DropCopy();
    }

    public async Task UpdateData()
    {
        foreach (var canvas in _canvases.ToList())
        {
            await canvas.Stream.Update();
            Include(canvas);
        }

        // A board that was first opened without any history has stood at the year 1.
        if (Time < Begining)
            Time = Begining;
    }

    /// <summary>False when the canvas has no history.</summary>
    public async Task<bool> AddCanvas(BasePixelCanvas canvas)
    {
        var added = new _CanvasComp(canvas, new PixelHistoryStream(canvas.Id, _pixelHistoryManager));
        var hasHistory = await added.Stream.Initialize();
        if (!canvas.IsDestroyed)
        {
            _canvases.Add(added);
            Include(added);
        }

        return hasHistory;
    }

    protected override void OnCreate() => _world._Awake();

    protected override void OnDestroy() => _generation.Cancel();

    private static Timestamp Utc(long milliseconds) => new(milliseconds, DateTimeKind.Utc);

    private static IEnumerable<(int Id, Rect Bounds)> LayoutOf(Board board) =>
        board.GetCanvases().Select(canvas => (canvas.Id, canvas.GetBounds()));

    // Staff may have added, moved or removed canvases since the copy was made.
    private bool HasCopyOf(Board board) =>
        _copyIsComplete && board.Id == SourceBoardId && Copy is { } copy && LayoutOf(copy).SequenceEqual(LayoutOf(board));

    private async Task Reopen(Latest.Turn turn)
    {
        // An abandoned step may still be reading from the streams.
        await _step;
        if (!turn.IsStale)
            await UpdateData();
        if (!turn.IsStale)
            _world.ActivateBoard(SourceBoardId);
    }

    private async Task Open(Board board, World activeWorld, Latest.Turn turn)
    {
        DropCopy();
        if (activeWorld.GetBoardConfig(board.Id) is not { } options)
            return;

        foreach (var canvas in CreateCopy(board, options))
        {
            // The server knows nothing of a local board, but may have a canvas of the same id.
            if (!board.IsLocal)
                await AddCanvas(canvas);
            if (turn.IsStale)
                return;
        }

        _copyIsComplete = !board.IsLocal;
        SeekToEnd();
    }

    private List<BasePixelCanvas> CreateCopy(Board board, BoardOptions options)
    {
        (SourceBoardId, SourceBoardName) = (board.Id, options.Name);
        var copy = _world.CreateBoard(options);
        _world.ActivateBoard(board.Id);
        foreach (var canvas in copy.GetCanvases())
        {
            canvas.Layer = HistoryLayer;
            if (board.GetCanvas(canvas.Id) is { } live)
                canvas.SetColors(live.GetColors());
        }

        return [.. copy.GetCanvases()];
    }

    private void FinishInitializing()
    {
        Buffering = false;
        if (!_copyIsComplete && SourceBoardId > 0)
            Cleanup();
    }

    private void DropCopy()
    {
        _world.DestroyBoard(SourceBoardId);
        _canvases.Clear();
        (SourceBoardId, _copyIsComplete) = (Board.INVALID_BOARD_ID, false);
        _seekTarget = Time = Begining = End = default;
    }

    private void Include(_CanvasComp canvas)
    {
        if (!canvas.Stream.HasChunks || canvas.Canvas.IsDestroyed)
            return;
        if (Begining == default || Utc(canvas.Stream.From) < Begining)
            Begining = Utc(canvas.Stream.From);
        if (Utc(canvas.Stream.To) > End)
            End = Utc(canvas.Stream.To);
    }

    private void MoveTimeTo(long? milliseconds) => Time = milliseconds is { } time ? Utc(time) : Time;

    private sealed record _CanvasComp(BasePixelCanvas Canvas, PixelHistoryStream Stream);
}
