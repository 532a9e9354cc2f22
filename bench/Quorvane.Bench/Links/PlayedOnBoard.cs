using System.Diagnostics;
using System.IO.Compression;
using System.Runtime.InteropServices;
using Quorvane.Desktop;
using Quorvane.Gameplay.Dto;
using Quorvane.Server;
using Quorvane.Testing;
using SkiaSharp;

namespace Quorvane.Bench;

/// <summary>
/// The game's server in a process of its own, as <c>./run.sh server</c> runs it, whose one active board holds canvases
/// played on all over; a relay stands in front of it, and second starts of the real game under Xvfb go through it.
/// </summary>
internal sealed class PlayedOnBoard : IAsyncDisposable
{
    private const int LongestRun = 6;

    // A few of the whole picture's display pixels may belong to something over the board that moves; one push of the
    // canvas that has not come yet leaves thousands unlike it.
    private const double UnreachedShare = 0.0005;

    // Starts as slow as this keep to fewer rounds, so that a figure that misses by far does not take many minutes.
    private const long SlowStart = 10_000;
    private const string Reference = "tcp";
    private const int SlowRounds = 3;

    // A canvas too large to fit into the window at the farthest zoom covers it, edges included, once most of what it
    // shows is in the board's colours.
    private const double CoveredShare = 0.5;

    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(15);
    private static readonly TimeSpan Steady = TimeSpan.FromSeconds(3);

    private readonly TempFolder _data;
    private readonly ChildProcess _server;
    private readonly HashSet<uint> _palette;
    private readonly HashSet<string> _started = [];
    private Dictionary<int, uint>? _whole;

    private PlayedOnBoard(TempFolder data, ChildProcess server, int port, HashSet<uint> palette, int canvasId, int deflatedBytes)
    {
        (_data, _server, _palette, CanvasId, DeflatedBytes) = (data, server, palette, canvasId, deflatedBytes);
        Relay = new Relay(port);
    }

    public Relay Relay { get; }

    /// <summary>The first canvas of the board.</summary>
    public int CanvasId { get; }

    /// <summary>What the first canvas's pixels take when deflated as they are, with nothing left out.</summary>
    public int DeflatedBytes { get; }

    /// <summary>A board of <paramref name="canvases"/> canvases of that side, side by side in rows of three.</summary>
    public static async Task<PlayedOnBoard> Open(int side, int canvases = 1)
    {
#pragma warning disable CA2000 // The board owns the folder from here on.
        var data = new TempFolder();
#pragma warning restore CA2000
        try
        {
            var root = data.PathOf("server");
            var (palette, canvasId, deflated) = Seed(DataFolder.OfServer(root), side, canvases);
            var server = ChildProcess.OfQuorvane(["server", "--port", "0", "--data-dir", root]);
            return new PlayedOnBoard(data, server, await server.ReadPort(), palette, canvasId, deflated);
        }
        catch
        {
            data.Dispose();
            throw;
        }
    }

    /// <summary>Where a player of that transport keeps its data, and how it reaches the server: through the relay.</summary>
    public string[] Arguments(string transport) =>
        ["--data-dir", _data.PathOf(transport), "--server", $"{transport}://{TestServer.Host}:{Relay.Port}"];

    /// <summary>
    /// The starts of one figure, each over a link of these conditions, or a line that says why there are none. A start
    /// that takes longer than <paramref name="limit"/> ends the figure.
    /// </summary>
    /// <param name="measure">What a start gives the figure, from its milliseconds and the bytes that reached the player by
    /// then; by default the milliseconds.</param>
    public async Task Figure(
        Report report, string name, string transport, LinkConditions conditions, TimeSpan limit,
        Func<long, long, double>? measure = null)
    {
        try
        {
            await Prepare(transport, limit);
            Relay.Conditions = conditions;
            var (rounds, slowest) = (new List<double>(), 0L);
            while (rounds.Count < (slowest > SlowStart ? SlowRounds : Timing.Rounds))
            {
                var (milliseconds, bytes) = await TimeStart(Arguments(transport), limit);
                rounds.Add(measure?.Invoke(milliseconds, bytes) ?? milliseconds);
                slowest = Math.Max(slowest, milliseconds);
            }

            report.Figure(name, rounds);
        }
        catch (Exception failed) when (failed is TimeoutException or InvalidOperationException or Xunit.Sdk.XunitException)
        {
            report.Failure(name, failed.Message);
        }
        finally
        {
            Relay.Conditions = LinkConditions.Clear;
        }
    }

    public async ValueTask DisposeAsync()
    {
        Relay.Dispose();
        await _server.Stop();
        await _server.DisposeAsync();
        _data.Dispose();
    }

    /// <summary>
    /// The player's first start, and what the display shows once the canvas has all come, over a clear link by TCP,
    /// which has carried every board whole so far.
    /// </summary>
    private async Task Prepare(string transport, TimeSpan limit)
    {
        Relay.Conditions = LinkConditions.Clear;
        foreach (var each in new[] { Reference, transport }.Where(_started.Add))
        {
            try
            {
                await using var first = await RealWindow.Open(Arguments(each));
                await first.ClickMainButton();
                await first.Shows("the board", ShowsBoard);
                await first.Close();
            }
            catch (Xunit.Sdk.XunitException failed)
            {
                throw new InvalidOperationException($"In the first start by {each.ToUpperInvariant()}: {failed.Message}", failed);
            }
        }

        _whole ??= await WholePicture(Arguments(Reference), limit);
    }

    /// <summary>
    /// Leaves a fresh server with one active board: canvases of runs of one to six pixels of the same colour, taken at
    /// random from a palette without white, which the server's first picture of a canvas too large for one message fills
    /// its missing rows with. The colours are given as the display shows them.
    /// </summary>
    private static (HashSet<uint> Palette, int CanvasId, int DeflatedBytes) Seed(string folder, int side, int count)
    {
        using (LocalServer.Start(new ServerOptions(folder) { Port = 0, LegalPort = 0 }))
        {
        }

        var colors = Ink.All.Where(color => color != Rgba.White).ToArray();
        var random = new Random(1);
        using var database = Database.Open(folder);
        var stores = new Stores(database);
        var (deflated, firstId) = (0, 0);
        database.InTransaction(() =>
        {
            foreach (var board in stores.Boards.All())
            {
                board.Active = false;
                stores.Boards.Save(board);
            }

            var paletteId = stores.Palettes.Add("Played", [.. colors.Select(color => color.ToRecord())]);
            var canvases = new List<CanvasDTO>();
            for (var i = 0; i < count; i++)
            {
                var pixels = PlayedOn(random, colors, side);
                var id = stores.Canvases.Add(pixels, side, CanvasKind.OneTexture);
                if (i == 0)
                    (deflated, firstId) = (Deflated(pixels), id);
                canvases.Add(new() { Id = id, X = i % 3 * side, Y = i / 3 * side });
            }

            stores.Boards.Save(BoardSeed.Board("Played on", cooldown: 0, [paletteId], [.. canvases]));
        });
        return ([.. colors.Select(color => (uint)new SKColor(color.R, color.G, color.B))], firstId, deflated);
    }

    private static Rgba[] PlayedOn(Random random, Rgba[] colors, int side)
    {
        var pixels = new Rgba[side * side];
        for (var i = 0; i < pixels.Length;)
        {
            var color = colors[random.Next(colors.Length)];
            for (var end = Math.Min(pixels.Length, i + random.Next(1, LongestRun + 1)); i < end; i++)
                pixels[i] = color;
        }

        return pixels;
    }

    private static int Deflated(Rgba[] pixels)
    {
        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true))
            deflate.Write(MemoryMarshal.AsBytes(pixels.AsSpan()));
        return (int)output.Length;
    }

    /// <summary>
    /// The display pixels that show the canvas once it has all come, in a start timed as the others, and what each
    /// shows: a picture that has stood still for a while.
    /// </summary>
    private async Task<Dictionary<int, uint>> WholePicture(string[] arguments, TimeSpan limit)
    {
        await using var display = new VirtualDisplay(RealWindow.Width, RealWindow.Height);
        await using var game = ChildProcess.OfQuorvane(arguments, await display.Variable());
        var watch = Stopwatch.StartNew();
        var (last, since) = (new Dictionary<int, uint>(), Stopwatch.StartNew());
        while (since.Elapsed < Steady || last.Count == 0)
        {
            if (game.HasExited)
                throw new InvalidOperationException("Over a clear link by TCP the game ended before the canvas stood still on the display.");
            if (watch.Elapsed > limit + Steady)
                throw new TimeoutException($"Over a clear link by TCP the canvas did not stand still on the display within {limit.TotalSeconds:0} s.");
            await Task.Delay(PollInterval * 10, TimeProvider.System);
            using var screen = display.Capture();
            var shown = ShowsBoard(screen) ? CanvasPixels(screen) : [];
            if (shown.Count != last.Count || shown.Any(pixel => last.GetValueOrDefault(pixel.Key) != pixel.Value))
                (last, since) = (shown, Stopwatch.StartNew());
        }

        await game.Stop();
        return last;
    }

    private async Task<(long Milliseconds, long Bytes)> TimeStart(string[] arguments, TimeSpan limit)
    {
        Relay.ToPlayers.Reset();
        await using var display = new VirtualDisplay(RealWindow.Width, RealWindow.Height);
        var displayVariable = await display.Variable();
        var watch = Stopwatch.StartNew();
        await using var game = ChildProcess.OfQuorvane(arguments, displayVariable);
        while (!IsWhole(display))
        {
            if (game.HasExited)
                throw new InvalidOperationException("The game ended before the canvas was whole on the display.");
            if (watch.Elapsed > limit)
                throw new TimeoutException($"The canvas was not whole on the display within {limit.TotalSeconds:0} s.");
            await Task.Delay(PollInterval, TimeProvider.System);
        }

        var (milliseconds, bytes) = (watch.ElapsedMilliseconds, Relay.ToPlayers.Bytes);
        await game.Stop();
        return (milliseconds, bytes);
    }

    private bool IsWhole(VirtualDisplay display)
    {
        using var screen = display.Capture();
        if (!ShowsBoard(screen))
            return false;

        var pixels = screen.GetPixelSpan();
        var unreached = 0;
        foreach (var (at, color) in _whole!)
        {
            if (BitConverter.ToUInt32(pixels.Slice(at * sizeof(uint), sizeof(uint))) != color)
                unreached++;
        }

        return unreached <= _whole.Count * UnreachedShare;
    }

    /// <summary>A board that fits into the window, or one that covers it.</summary>
    private bool ShowsBoard(SKBitmap screen) =>
        RealWindow.ShowsBoard(screen) || InPalette(screen) > screen.Width * screen.Height * CoveredShare;

    private int InPalette(SKBitmap screen)
    {
        var count = 0;
        foreach (var color in MemoryMarshal.Cast<byte, uint>(screen.GetPixelSpan()))
        {
            if (_palette.Contains(color))
                count++;
        }

        return count;
    }

    private Dictionary<int, uint> CanvasPixels(SKBitmap screen)
    {
        var pixels = screen.GetPixelSpan();
        var shown = new Dictionary<int, uint>();
        for (var at = 0; at < screen.Width * screen.Height; at++)
        {
            var color = BitConverter.ToUInt32(pixels.Slice(at * sizeof(uint), sizeof(uint)));
            if (_palette.Contains(color))
                shown[at] = color;
        }

        return shown;
    }
}
