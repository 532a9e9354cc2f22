/*
 * Measures starts of the real game against a PlayedOnBoard, as milliseconds or as bytes received.
 * The abstract class opens one board and runs the subclass's figures on it in order; a subclass
 * supplies only the board's shape, links and limits. Two classes implement IBenchmark directly,
 * one to open a board for each canvas size, the other to turn a start into a ratio. A start that
 * times out is reported by the board as that figure's failure, and the next figure still runs.
 */
using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>
/// Second starts to a board whose canvases are played on all over, for a returning player of the game's server in a
/// process of its own, over each transport and links of several kinds; each figure waits until the canvas is whole on
/// the display.
/// </summary>
internal abstract class PlayedOnStartBenchmark : IBenchmark
{
    /// <summary>
    /// The call and byte benchmarks open their boards with this side too, so a change here alters
    /// their figures as well, and the descriptions that say 1024 must follow.
    /// </summary>
    public const int Side = 1024;

    public abstract string Name { get; }

    public abstract string Description { get; }

    /// <summary>The side of the canvases, and how many the board has.</summary>
    protected virtual (int Side, int Canvases) Board => (Side, 1);

    /// <summary>Each figure: its name, transport, link, and how long one start may take before the figure fails.</summary>
    protected abstract IEnumerable<(string Name, string Transport, LinkConditions Link, TimeSpan Limit)> Figures { get; }

    public async Task Run(Report report)
    {
        // The board keeps each transport's player folder and the reference picture between
        // figures, so later figures on a transport skip the preparing start.
        await using var board = await PlayedOnBoard.Open(Board.Side, Board.Canvases);
        foreach (var (name, transport, link, limit) in Figures)
            await board.Figure(report, name, transport, link, limit);
    }

    protected static TimeSpan Seconds(double seconds) => TimeSpan.FromSeconds(seconds);
}

internal sealed class NoisyStartBenchmark : PlayedOnStartBenchmark
{
    public override string Name => "noisy_start";

    public override string Description => "A second start to a played-on canvas of 1024 x 1024 on loopback, over UDP and TCP.";

    protected override IEnumerable<(string, string, LinkConditions, TimeSpan)> Figures =>
    [
        ("start_to_board_noisy_udp_ms", "udp", LinkConditions.Clear, Seconds(30)),
        ("start_to_board_noisy_tcp_ms", "tcp", LinkConditions.Clear, Seconds(30)),
    ];
}

internal sealed class NoisyLinkStartBenchmark : PlayedOnStartBenchmark
{
    /// <summary>
    /// The delay applies in each direction, so a round trip takes at least 100 ms.
    /// </summary>
    private static readonly LinkConditions Far = LinkConditions.Delayed(50);

    public override string Name => "noisy_start_link";

    public override string Description =>
        "A second start to a played-on canvas of 1024 x 1024 over 50 ms each way on both transports, and over UDP with 2 % and 10 % loss.";

    /// <summary>
    /// Loss is a share of one, so 0.02 is 2 %. The loss cases do not build on Far, and the 10 %
    /// case has 20 ms of jitter besides, so its figure is not the effect of loss alone.
    /// </summary>
    protected override IEnumerable<(string, string, LinkConditions, TimeSpan)> Figures =>
    [
        ("start_to_board_noisy_udp_50ms_ms", "udp", Far, Seconds(40)),
        ("start_to_board_noisy_tcp_50ms_ms", "tcp", Far, Seconds(40)),
        ("start_to_board_noisy_udp_loss2_ms", "udp", new() { Loss = 0.02 }, Seconds(40)),
        ("start_to_board_noisy_udp_loss10_ms", "udp", new() { Loss = 0.1, Jitter = TimeSpan.FromMilliseconds(20) }, Seconds(90)),
    ];
}

internal sealed class SixCanvasesStartBenchmark : PlayedOnStartBenchmark
{
    public override string Name => "six_canvases_start";

    public override string Description => "A second start to a board of six played-on canvases of 1024 x 1024, over UDP at 50 ms each way.";

    /// <summary>
    /// Rows of three make this two rows, 3072 x 2048 in all; the sixth canvas lies at (2048, 1024).
    /// </summary>
    protected override (int Side, int Canvases) Board => (Side, 6);

    protected override IEnumerable<(string, string, LinkConditions, TimeSpan)> Figures =>
        [("start_to_board_six_canvases_udp_50ms_ms", "udp", LinkConditions.Delayed(50), Seconds(60))];
}

internal sealed class LargeCanvasStartBenchmark : IBenchmark
{
    public string Name => "large_canvas_start";

    public string Description => "A second start to one played-on canvas of 4096 x 4096, and one of 8192 x 8192, on loopback over both transports.";

    public async Task Run(Report report)
    {
        foreach (var (side, limit) in new[] { (4096, TimeSpan.FromSeconds(60)), (8192, TimeSpan.FromSeconds(120)) })
        {
            // Declared inside the loop, so one board's server has stopped and its folder is gone
            // before the next, with four times the pixels, is opened.
            await using var board = await PlayedOnBoard.Open(side);
            foreach (var transport in new[] { "udp", "tcp" })
                await board.Figure(report, $"start_to_board_{side}_{transport}_ms", transport, LinkConditions.Clear, limit);
        }
    }
}

internal sealed class CanvasBytesBenchmark : IBenchmark
{
    public string Name => "canvas_bytes";

    public string Description =>
        "The bytes that reach the player in a second start to a played-on canvas of 1024 x 1024, over the canvas's own DEFLATE, on UDP and TCP.";

    public async Task Run(Report report)
    {
        await using var board = await PlayedOnBoard.Open(PlayedOnStartBenchmark.Side);
        foreach (var (name, transport) in new[] { ("canvas_bytes_per_deflated_byte", "udp"), ("canvas_bytes_per_deflated_byte_tcp", "tcp") })
        {
            // The relay's count runs from the launch until the canvas is whole, so connecting and
            // logging in are included. The cast keeps the fraction: 1,500,000 bytes over 1,200,000
            // deflated give 1.25, where integer division would give 1.
            await board.Figure(
                report, name, transport, LinkConditions.Clear, TimeSpan.FromSeconds(30),
                (_, bytes) => (double)bytes / board.DeflatedBytes);
        }
    }
}
