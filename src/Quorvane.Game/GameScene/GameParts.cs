/*
 * Builds the shared objects of the game scene in one constructor and hands them to one another as
 * arguments and event handlers. Parts with an initializer, such as Surface, Timer and Sheet, exist
 * before the constructor's body runs; the others are null until their own line, so the order of
 * the lines follows who needs whom. Nothing is started here: GameLifecycleManager later calls the
 * _Awake, _Start, _Update and _OnDestroy hooks. GameScene.Build passes the finished object to the
 * features first, so they can add their own handlers and buttons before that.
 */
using Quorvane.Anticheat;

namespace Quorvane;

/// <summary>The game scene's shared parts, wired to one another. Each feature's composition class takes what it needs.</summary>
public sealed class GameParts
{
    public GameParts(Scene scene, AppAssets assets)
    {
        (Scene, Assets) = (scene, assets);
        // One set of canvas types serves every board that the factory below makes, so pixel
        // changes on any of them reach the same two dispatchers.
        var canvasTypes = CanvasTypes.All(assets.Random, PixelChanged, PixelReset);
        World = scene.Add(new World(() => new Board(canvasTypes, assets.Palettes)));

        CanvasInput = scene.Add(new CanvasInput(Surface.Camera, Surface.Taps));
        Camera = scene.Add(new CameraSetup(Surface.Camera, CanvasInput));
        TouchHandler = scene.Add(new TouchHandler(Camera, Surface.Drags, Surface.Wheel));
        ClickerDetector = scene.Add(
            new ClickerDetector(CanvasInput, Surface.Taps, assets.Services.RemoteConfig, assets.Net.SignalPotentialClickerUsage));

        // Shared by the lag compensator and the remote entry below, so both work on the same
        // updater.
        NetworkBoardUpdater = new NetworkBoardUpdater(World, Camera, assets.Net);
        LagCompensator = scene.Add(new NetworkLagCompensator(NetworkBoardUpdater));
        // Pairs each board type with what constructs its boards and what updates them.
        BoardsFetcher = new UnifiedBoardsConfigFetcher(assets.Net, assets.UserManager, assets.LocalBoards,
        [
            new(BoardType.Remote, new RemoteBoardConstructor(assets.Net), NetworkBoardUpdater),
            new(BoardType.Local, new LocalBoardConstructor(), new LocalBoardUpdater(World, Camera, assets.LocalBoards)),
        ]);
        // Links two parts that do not know each other: WorldSetup receives it, and
        // BoardSelectController registers on it to open the list of boards.
        var boardFailedToLoad = new BoardFailedToLoad();
        WorldSetup = scene.Add(new WorldSetup(World, BoardsFetcher, assets.UserPrefs, assets.Pushes.Boards, boardFailedToLoad));
        // These handlers are added before the ones that _Awake hooks add, such as
        // BoardSelectController's, and so run ahead of them.
        WorldSetup.OnBoardActivated += ClickerDetector.WorldSetup_OnBoardActivated;
        WorldSetup.OnBoardActivated += _ => LagCompensator.HideAll();
        WorldSetup.OnBoardActivated += new OutOfReachNotice(assets.Popups).OnBoardActivated;
        // Takes EnableBoard as a delegate, so the service can switch boards without knowing
        // WorldSetup.
        ZoomToPixel = scene.Add(new ZoomToPixelService(World, WorldSetup.EnableBoard, Camera, assets.Popups, assets.UserPrefs));

        BoardSelect = scene.Add(new BoardSelectController(WorldSetup, Sheet, boardFailedToLoad));
        HudButtons = new HudButtons(assets.UserData, BoardSelect);
        ColorPicker = new ColorPicker(Sheet);
        BoardManager = scene.Add(new BoardManager(WorldSetup, Camera, ColorPicker, Timer, assets.UserData, assets.UserPrefs));
        // Tap handling is asynchronous, and the event does not wait for it. Blocked taps never get
        // here, as CanvasInput drops them.
        CanvasInput.OnTap += position => BoardManager.OnTap(position).Forget();

        // Puts the buttons, the timer and the picker into the tree, which is why they are not
        // added to the scene one by one above.
        Hud = new HudLayer(HudButtons, Timer, ColorPicker);
        var sheetHost = new BottomSliderEventHandler(Sheet, HudButtons, Panels, Menu);
        SheetSlider = sheetHost.Slider;
        scene.Add([Surface, OverBoard, Hud, Panels, Menu, sheetHost]);
    }

    public Scene Scene { get; }

    public AppAssets Assets { get; }

    public World World { get; }

    public PixelColorChangedEventDispatcher PixelChanged { get; } = new();

    public PixelColorResetEventDispatcher PixelReset { get; } = new();

    public CanvasInput CanvasInput { get; }

    public CameraSetup Camera { get; }

    public TouchHandler TouchHandler { get; }

    public ClickerDetector ClickerDetector { get; }

    public NetworkBoardUpdater NetworkBoardUpdater { get; }

    public NetworkLagCompensator LagCompensator { get; }

    public UnifiedBoardsConfigFetcher BoardsFetcher { get; }

    public WorldSetup WorldSetup { get; }

    public ZoomToPixelService ZoomToPixel { get; }

    public BoardSelectController BoardSelect { get; }

    public BoardManager BoardManager { get; }

    public HudButtons HudButtons { get; }

    public TimerController Timer { get; } = new();

    public ColorPicker ColorPicker { get; }

    public BoardSurface Surface { get; } = new();

    /// <summary>For floating images and tools: over the board and under the HUD.</summary>
    public Layer OverBoard { get; } = new(LayerOrder.OverBoard);

    public HudLayer Hud { get; }

    /// <summary>For side panels that are not menu views.</summary>
    public Layer Panels { get; } = new(LayerOrder.Panels);

    public CanvasMainMenu Menu { get; } = new();

    public SliderEventDispatcher Sheet { get; } = new();

    /// <summary>The sheet that <see cref="Sheet"/> shows, for what lies on it.</summary>
    public BottomSlider SheetSlider { get; }
}
