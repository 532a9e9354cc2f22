namespace Quorvane.DevTools;

/// <summary>A world without a server under the game's own camera, for the developers' tools to show their boards in.</summary>
public sealed class ToolScene : Node
{
    private const float Cooldown = 10;

    private readonly CameraSetup _camera;
    private readonly TouchHandler _touchHandler;

    public ToolScene(Random random)
    {
        var surface = Add(new BoardSurface());
        World = Add(new World(() => new Board(CanvasTypes.All(random))));
        Input = Add(new CanvasInput(surface.Camera, surface.Taps));
        _camera = Add(new CameraSetup(surface.Camera, Input));
        _touchHandler = Add(new TouchHandler(_camera, surface.Drags, surface.Wheel));
    }

    public World World { get; }

    public CanvasInput Input { get; }

    /// <summary>Makes this the app's only scene, with a tool in it.</summary>
    public static T Open<T>(Random random, Func<ToolScene, T> tool) where T : Node
    {
        Stage.Current.Backdrop = Theme.Backdrop;
        var scene = Scenes.Create(nameof(ToolScene)).Add(new ToolScene(random));
        return scene.Add(tool(scene));
    }

    public static BoardOptions TestBoard(int id, params CanvasOptions[] canvases) =>
        new() { Id = id, Name = "test", PaletteIds = [1, 2], Rules = new BoardRules(Cooldown), CanvasOptions = canvases };

    /// <summary>Shows a board whole. Its canvases that have no picture yet become white, so that they can be seen.</summary>
    public Board Show(int boardId)
    {
        var board = World.GetBoard(boardId) ?? throw new ArgumentException($"There is no board {boardId}.", nameof(boardId));
        World.ActivateBoard(boardId);
        foreach (var canvas in board.GetCanvases().Where(canvas => !canvas.WasFilledWithColor))
            canvas.Clear();
        _camera.SetBounds(board.Bounds);
        _camera.ShowWhole(board.Bounds);
        return board;
    }

    protected override void OnCreate()
    {
        Input._Awake();
        _touchHandler._Start();
    }

    protected override void OnUpdate() => _touchHandler._Update();

    protected override void OnLateUpdate()
    {
        _camera._LateUpdate();
        World.Zoom(PixelGrid.OpacityAt(_camera.OrthographicSize));
    }
}
