using System.Diagnostics;
using Quorvane.Server;
using Quorvane.Testing;
using SkiaSharp;

namespace Quorvane.Bench;

/// <summary>
/// From starting the process to a board whose one canvas, played on all over, is whole on the display, for a returning
/// player of the game's server in a process of its own, over each transport.
/// </summary>
internal sealed class NoisyStartBenchmark : IBenchmark
{
    private const int Side = 1024;
    private const int LongestRun = 6;

    // A few of the whole picture's display pixels may belong to something over the board that moves; one push of the
    // canvas that has not come yet leaves thousands unlike it.
    private const double UnreachedShare = 0.0005;

    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(15);
    private static readonly TimeSpan Steady = TimeSpan.FromSeconds(3);

    public string Name => "noisy_start";

    public string Description =>
        "A second start to a played-on canvas of 1024 x 1024, with the game's server in another process, over UDP and TCP, under Xvfb.";

    public async Task Run(Report report)
    {
        using var data = new TempFolder();
        var palette = Seed(data.PathOf("server"));
        await using var server = ChildProcess.OfQuorvane(["server", "--port", "0", "--data-dir", data.PathOf("server")]);
        var port = await server.ReadPort();
        foreach (var transport in new[] { "udp", "tcp" })
        {
            string[] arguments = ["--data-dir", data.PathOf(transport), "--server", $"{transport}://{TestServer.Host}:{port}"];
            await using (var first = await RealWindow.Open(arguments))
            {
                await first.ClickMainButton();
                await first.Shows("the board", RealWindow.ShowsBoard);
                await first.Close();
            }

            var whole = await WholePicture(arguments, palette);
            var times = new List<double>();
            while (times.Count < Timing.Rounds)
                times.Add(await TimeStart(arguments, whole));
            report.Figure($"start_to_board_noisy_{transport}_ms", times);
        }

        await server.Stop();
    }

    /// <summary>
    /// Leaves a fresh server with one active board: a canvas of runs of one to six pixels of the same colour, taken at
    /// random from a palette without white, which the server's first picture of a canvas too large for one message fills
    /// its missing rows with. The colours are given as the display shows them.
    /// </summary>
    private static HashSet<uint> Seed(string folder)
    {
        using (LocalServer.Start(new ServerOptions(folder) { Port = 0, LegalPort = 0 }))
        {
        }

        var colors = Ink.All.Where(color => color != Rgba.White).ToArray();
        var random = new Random(1);
        var pixels = new Rgba[Side * Side];
        for (var i = 0; i < pixels.Length;)
        {
            var color = colors[random.Next(colors.Length)];
            for (var end = Math.Min(pixels.Length, i + random.Next(1, LongestRun + 1)); i < end; i++)
                pixels[i] = color;
        }

        using var database = Database.Open(folder);
        var stores = new Stores(database);
        database.InTransaction(() =>
        {
            foreach (var board in stores.Boards.All())
            {
                board.Active = false;
                stores.Boards.Save(board);
            }

            var paletteId = stores.Palettes.Add("Played", [.. colors.Select(color => color.ToRecord())]);
            var canvasId = stores.Canvases.Add(pixels, Side, CanvasKind.OneTexture);
            stores.Boards.Save(BoardSeed.Board("Played on", cooldown: 0, [paletteId], [new() { Id = canvasId }]));
        });
        return [.. colors.Select(color => (uint)new SKColor(color.R, color.G, color.B))];
    }

    /// <summary>
    /// The display pixels that show the canvas once it has all come, in a start timed as the others, and what each
    /// shows: a picture that has stood still for a while.
    /// </summary>
    private static async Task<Dictionary<int, uint>> WholePicture(string[] arguments, HashSet<uint> palette)
    {
        await using var display = new VirtualDisplay(RealWindow.Width, RealWindow.Height);
        await using var game = ChildProcess.OfQuorvane(arguments, await display.Variable());
        var watch = Stopwatch.StartNew();
        var (last, since) = (new Dictionary<int, uint>(), Stopwatch.StartNew());
        while (since.Elapsed < Steady || last.Count == 0)
        {
            if (game.HasExited || watch.Elapsed > ChildProcess.Patience)
                throw new InvalidOperationException("The canvas never stood still on the display.");
            await Task.Delay(PollInterval * 10, TimeProvider.System);
            using var screen = display.Capture();
            var shown = RealWindow.ShowsBoard(screen) ? CanvasPixels(screen, palette) : [];
            if (shown.Count != last.Count || shown.Any(pixel => last.GetValueOrDefault(pixel.Key) != pixel.Value))
                (last, since) = (shown, Stopwatch.StartNew());
        }

        await game.Stop();
        return last;
    }

    private static async Task<long> TimeStart(string[] arguments, Dictionary<int, uint> whole)
    {
        await using var display = new VirtualDisplay(RealWindow.Width, RealWindow.Height);
        var displayVariable = await display.Variable();
        var watch = Stopwatch.StartNew();
        await using var game = ChildProcess.OfQuorvane(arguments, displayVariable);
        while (!IsWhole(display, whole))
        {
            if (game.HasExited || watch.Elapsed > ChildProcess.Patience)
                throw new InvalidOperationException("The canvas did not come whole onto the display.");
            await Task.Delay(PollInterval, TimeProvider.System);
        }

        watch.Stop();
        await game.Stop();
        return watch.ElapsedMilliseconds;
    }

    private static bool IsWhole(VirtualDisplay display, Dictionary<int, uint> whole)
    {
        using var screen = display.Capture();
        if (!RealWindow.ShowsBoard(screen))
            return false;

        var pixels = screen.GetPixelSpan();
        var unreached = 0;
        foreach (var (at, color) in whole)
        {
            if (BitConverter.ToUInt32(pixels.Slice(at * sizeof(uint), sizeof(uint))) != color)
                unreached++;
        }

        return unreached <= whole.Count * UnreachedShare;
    }

    private static Dictionary<int, uint> CanvasPixels(SKBitmap screen, HashSet<uint> palette)
    {
        var pixels = screen.GetPixelSpan();
        var shown = new Dictionary<int, uint>();
        for (var at = 0; at < screen.Width * screen.Height; at++)
        {
            var color = BitConverter.ToUInt32(pixels.Slice(at * sizeof(uint), sizeof(uint)));
            if (palette.Contains(color))
                shown[at] = color;
        }

        return shown;
    }
}
