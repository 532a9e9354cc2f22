namespace Quorvane;

/// <summary>The overlay that covers the window while the app starts or a board loads: a landscape by day or by night.</summary>
public sealed class CanvasLoader : Layer, IKeyHandler
{
    public const float FadeDuration = 0.4f;

    private static readonly TimeSpan Dusk = TimeSpan.FromHours(21);
    private static readonly TimeSpan Dawn = TimeSpan.FromHours(8);

    private readonly Sky _sky = new();
    private readonly Land _land = new();
    private readonly SquareAnimatedLoader _dayLoader;
    private readonly StaryNightLoader _nightLoader;
    private readonly Paragraph _status = new(default) { Align = Align.Center };
    private readonly Toolbar _statusBar;
    private UILoaderBase? _currentLoader;
    private Routine? _fade;

    public CanvasLoader(Random random) : base(LayerOrder.Loading)
    {
        var (sun, planet) = (new Sun(), new Planet());
        _dayLoader = new SquareAnimatedLoader(random);
        _nightLoader = new StaryNightLoader(random, sun, planet);
        CatchesPointer = true;
        _statusBar = new Toolbar { _status };
        (_statusBar.CatchesPointer, _statusBar.Active) = (false, false);
        Add([_sky, _nightLoader, sun, planet, _dayLoader, _land, new GameTitle(), _statusBar]);
    }

    /// <summary>The animations of the overlay.</summary>
    public enum LoaderType
    {
        None,
        SquareAnimated,
        StaryNight,
    }

    /// <summary>Whether the overlay is drawn, which it still is while it fades.</summary>
    public static bool IsShown => Instance is { Active: true };

    /// <summary>Whether the overlay is shown and has not been told to hide.</summary>
    public static bool IsWaiting => Instance is { Active: true, _fade: not { IsRunning: true } };

    private static CanvasLoader? Instance => OverlayOf(Stage.Current);

    public static void Show() => Instance?.Cover();

    public static void Hide()
    {
        if (IsWaiting && Instance is { } overlay)
            overlay.StartFadeOut();
    }

    /// <summary>Nothing is loading any more: the landscape stays, without its sign of progress, until the next show.</summary>
    public static void Halt() => Instance?._dayLoader.ShowsSquares = false;

    /// <summary>A quiet line at the bottom that says what the wait is for, until none is given or the next show.</summary>
    public static void ShowStatus(LocalizedString? text)
    {
        if (Instance is not { } overlay)
            return;
        overlay._status.Text = text ?? default;
        overlay._statusBar.Active = text is not null;
    }

    public static LoaderType LoaderAt(TimeSpan timeOfDay) =>
        timeOfDay >= Dusk || timeOfDay <= Dawn ? LoaderType.StaryNight : LoaderType.SquareAnimated;

    // Keys, like the pointer, go to what comes through once the overlay fades.
    bool IKeyHandler.OnKey(KeyPressed key) => _fade is not { IsRunning: true };

    protected override void OnCreate()
    {
        if (OverlayOf(Stage!) is not null)
        {
            Destroy();
            return;
        }

        Stage!.GetLocal<Live>().Overlay = this;
        Cover();
    }

    private static CanvasLoader? OverlayOf(Stage stage) =>
        stage.GetLocal<Live>().Overlay is { IsDestroyed: false } overlay ? overlay : null;

    private void Cover()
    {
        _fade?.Stop();
        var isNight = LoaderAt(Time.LocalNow.TimeOfDay) == LoaderType.StaryNight;
        _sky.Palette = _land.Palette = isNight ? SceneryPalette.Night : SceneryPalette.Day;
        Play(isNight ? _nightLoader : _dayLoader);
        _dayLoader.ShowsSquares = true;
        (Alpha, IgnoresPointer) = (1, false);
        Active = true;
        _statusBar.Active = false;
    }

    private void Play(UILoaderBase? loader)
    {
        if (loader == _currentLoader)
            return;
        _currentLoader?.Deactivate();
        _currentLoader = loader;
        _currentLoader?.Activate();
    }

    // What comes through the fading overlay is what the player means to use, from its first frame on.
    private void StartFadeOut() => (IgnoresPointer, _fade) = (true, StartRoutine(FadeOut()));

    private IEnumerable<Wait> FadeOut()
    {
        for (var t = 0f; t < 1;)
        {
            t += Time.Delta / FadeDuration;
            Alpha = Math.Max(0, 1 - t);
            yield return Wait.Frame;
        }

        Active = false;
        Play(null);
    }

    private sealed class Live
    {
        public CanvasLoader? Overlay { get; set; }
    }
}
