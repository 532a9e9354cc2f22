using System.Numerics;
using Quorvane.Engine;
using Quorvane.Gameplay.Canvas;
using Quorvane.Testing;
using Quorvane.UI;

namespace Quorvane.Bench;

/// <summary>A whole frame on a busy board (decrypting, painting, grid and HUD) against the bare drawing of its pixels.</summary>
/// <remarks>The floors read from the same kind of memory as the canvases and write into the same surface.</remarks>
internal sealed class FrameBenchmark : IBenchmark
{
    private const float FittedSize = BusyBoard.Side / 2;
    private const float ClosestSize = 4;

    // From the whole board down to a few pixels, each half of the one before.
    private static readonly float[] CameraSizes = [FittedSize, 256, 128, 64, 32, 16, 8, ClosestSize];

    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan Round = TimeSpan.FromSeconds(1.5);
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(0.5);

    public string Name => "frames";

    public string Description => "The game's frame in software at every zoom, at 100,000 and at 3.2 million pixels a second.";

    public Task Run(Report report)
    {
        using var game = TestGame.Create(TestGameOptions.Admin);
        // A player's log makes no debug lines, where a test's keeps a line for each push.
        game.IgnoreDebugLines();
        var board = new BusyBoard(game.Server);
        board.Prepare(BusyBoard.FloodPixelsPerSecond);
        game.AcceptTerms();
        game.UntilOnBoard();

        WarmUpEveryZoom(game, board);
        var zooms = CameraSizes.ToDictionary(size => size, size => Measure(game, board, size, BusyBoard.PixelsPerSecond));
        var (fitted, closest) = (zooms[FittedSize], zooms[ClosestSize]);
        report.Figure("frame_fitted_ms", fitted.Frames);
        report.Figure("blit_fitted_ms", fitted.Floors);
        report.Figure("frame_closest_ms", closest.Frames);
        report.Figure("blit_closest_ms", closest.Floors);
        report.Figure("frame_vs_blit", Worst([fitted, closest], result => result.Ratios));
        report.Figure("frame_vs_blit_max_zoom", Worst(zooms.Values, result => result.Ratios));
        foreach (var (size, result) in zooms)
            report.Figure(FormattableString.Invariant($"frame_vs_blit_at_size_{size}"), result.Ratios);
        report.Figure("frame_p99_ms", Worst([fitted, closest], result => result.FrameP99s));
        report.Figure("pixels_per_second", [.. Enumerable.Range(0, Timing.Rounds).Select(round => zooms.Values.Min(result => result.PixelRates[round]))]);

        var flood = Measure(game, board, FittedSize, BusyBoard.FloodPixelsPerSecond);
        report.Figure("frame_3m_ms", flood.Frames);
        report.Figure("frame_vs_blit_3m", flood.Ratios);
        report.Figure("frame_p99_3m_ms", flood.FrameP99s);
        report.Figure("pixels_per_second_3m", flood.PixelRates);

        // A round of each in turn, as the machine's pace drifts over a minute more than the overlays weigh.
        var showOverlays = ShowOverlays(game);
        var (plain, overlaid) = MeasureInTurns(game, board, FittedSize, BusyBoard.PixelsPerSecond, () => showOverlays(false), () => showOverlays(true));
        report.Figure("frame_overlay_ms", overlaid.Frames);
        report.Figure("overlay_frame_ratio", Timing.EachRound(overlaid.Frames, plain.Frames, (with, without) => with / without));
        return Task.CompletedTask;
    }

    // A fixed template over the middle half of the board at half opacity, and a message open over everything; then
    // whether they show.
    private static Action<bool> ShowOverlays(TestGame game)
    {
        const int TemplateSide = BusyBoard.CanvasSide;
        using var picture = CanvasTemplatesManager.CreateTemplateTexture(TemplateSide, TemplateSide);
        var random = new Random(3);
        picture.SetPixels([.. Enumerable.Range(0, TemplateSide * TemplateSide).Select(_ => Color32.FromRgb(random.Next()))]);
        var store = game.Assets.Templates;
        game.Run(store.Add("overlay", picture));
        var view = store.GetEnumerator().Last();
        var templates = game.Get<CanvasTemplatesManager>();
        var middle = new Vector2(BusyBoard.Side / 2, BusyBoard.Side / 2);
        templates.AddPlacement(new CanvasTemplatePlacementRequest(
            game.Board.Id, CanvasTemplateType.Fixed, new TemplateTransformData(middle, 0, new Vector2(TemplateSide)), view, PlaceOnAdd: true));
        templates.SetOpacity(0.5f);
        var message = game.Assets.Popups.ShowMessage(PopupName.ReportSuccess) ?? throw new InvalidOperationException("The message did not open.");
        // Hidden while it fades in, it would stay faded: drawn in a layer of its own in every frame.
        game.Until(() => templates.HasActiveTemplate && message.Visible
            && message.SelfAndDescendants().OfType<Element>().All(element => !element.ActiveInTree || element.Alpha == 1));
        return shows =>
        {
            message.Active = shows;
            if (shows)
                templates.RestoreActive();
            else
                templates.HideActive();
        };
    }

    // Until each of its ways has been called often enough, the runtime runs the frame's code unoptimized: the zoom
    // measured first would otherwise be measured partly so, about a fifth slower than a player sees it after a minute.
    // So too the cooldown's ring draws each degree of its first countdown before it can lay it as drawn: a countdown
    // runs through the warm-up as through each measure.
    private static void WarmUpEveryZoom(TestGame game, BusyBoard board)
    {
        game.Parts.Timer.Show((float)(CameraSizes.Length * WarmUp).TotalSeconds);
        foreach (var size in CameraSizes)
            WarmUpAt(game, board, size);
    }

    private static void WarmUpAt(TestGame game, BusyBoard board, float cameraSize)
    {
        game.MoveCamera(BusyBoard.Side / 2, BusyBoard.Side / 2, cameraSize);
        using var bare = new BarePicture(game);
        board.Stream(WarmUp, FrameAndFloor);

        void FrameAndFloor()
        {
            Timing.FrameMilliseconds(game);
            bare.Floor();
        }
    }

    private static double[] Worst(IEnumerable<Result> results, Func<Result, double[]> figure) =>
        [.. Enumerable.Range(0, Timing.Rounds).Select(round => results.Max(result => figure(result)[round]))];

    private static Result Measure(TestGame game, BusyBoard board, float cameraSize, int pixelsPerSecond) =>
        MeasureInTurns(game, board, cameraSize, pixelsPerSecond, () => { })[0];

    private static (Result, Result) MeasureInTurns(TestGame game, BusyBoard board, float cameraSize, int pixelsPerSecond, Action first, Action second)
    {
        var results = MeasureInTurns(game, board, cameraSize, pixelsPerSecond, [first, second]);
        return (results[0], results[1]);
    }

    // Each round once after each turn, which sets what the frame shows; the first frames after it are not timed.
    private static Result[] MeasureInTurns(TestGame game, BusyBoard board, float cameraSize, int pixelsPerSecond, params Action[] turns)
    {
        game.MoveCamera(BusyBoard.Side / 2, BusyBoard.Side / 2, cameraSize);
        var settle = turns.Length > 1 ? Settle : TimeSpan.Zero;
        game.Parts.Timer.Show((float)(turns.Length * (WarmUp + Timing.Rounds * (Round + settle))).TotalSeconds + 1);
        using var bare = new BarePicture(game);
        var (frames, floors) = (new List<double>(), new List<double>());
        var results = turns.Select(_ => new Result()).ToArray();

        foreach (var turn in turns)
        {
            turn();
            board.Stream(WarmUp, TimeAll, pixelsPerSecond);
        }

        for (var round = 0; round < Timing.Rounds; round++)
        {
            for (var i = 0; i < turns.Length; i++)
            {
                turns[i]();
                if (settle > TimeSpan.Zero)
                    board.Stream(settle, TimeAll, pixelsPerSecond);
                frames.Clear();
                floors.Clear();
                var rate = board.Stream(Round, TimeAll, pixelsPerSecond);
                results[i].Add(Timing.Median(frames), Timing.Percentile(frames, 99), Timing.Median(floors), rate);
            }
        }

        return results;

        // They take turns to go first, since the first after a pause finds the processor's caches cold.
        void TimeAll()
        {
            var floorGoesFirst = frames.Count % 2 == 0;
            if (floorGoesFirst)
                floors.Add(bare.Floor());
            frames.Add(Timing.FrameMilliseconds(game));
            if (!floorGoesFirst)
                floors.Add(bare.Floor());
        }
    }

    /// <summary>Each figure, a value for each round.</summary>
    private sealed class Result
    {
        private readonly List<(double Frame, double FrameP99, double Floor, double PixelRate)> _rounds = [];

        public double[] Frames => [.. _rounds.Select(round => round.Frame)];

        public double[] Floors => [.. _rounds.Select(round => round.Floor)];

        public double[] Ratios => [.. _rounds.Select(round => round.Frame / round.Floor)];

        public double[] FrameP99s => [.. _rounds.Select(round => round.FrameP99)];

        public double[] PixelRates => [.. _rounds.Select(round => round.PixelRate)];

        public void Add(double frame, double frameP99, double floor, double pixelRate) =>
            _rounds.Add((frame, frameP99, floor, pixelRate));
    }
}
