using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Quorvane.Server.Tests;

/// <summary>A fresh server for each test, which fails if a handler threw or a message did not fit.</summary>
public abstract class ServerTest : IDisposable
{
    protected TestServer Server { get; } = new();

    public void Dispose()
    {
        Server.Dispose();
        GC.SuppressFinalize(this);
        Assert.Empty(Server.Log.Errors.Concat(Server.Log.Warnings));
    }

    protected static PixelUpdateDTO Black(int x, int y) => Ink.Black.ToUpdate(x, y);

    protected static UserProfileDTO ProfileOf(TestPlayer player) => new() { UserId = player.UserId };

    protected void Wait(double seconds) => Server.Clock.Advance(TimeSpan.FromSeconds(seconds));

    protected (int Board, int Canvas) AddBoard(TestCanvas canvas, float cooldown = 0)
    {
        var board = Server.AddBoard([canvas], cooldown);
        return (board.Id, board.CanvasArray.Present()[0].Id);
    }

    /// <summary>The canvas as a new subscriber gets to see it, where one message holds its picture.</summary>
    private protected static Rgba[] Download(TestPlayer player, int canvasId, int width)
    {
        player.ClearPushes();
        player.Canvas.Subscribe(canvasId);
        player.Until(() => player.HasHeard(RouteTable.CanvasUpdatesOnCanvasData));
        var pixels = Painted(player.Pushes(), width);
        player.ClearPushes();
        return pixels;
    }

    /// <summary>
    /// Waits until a new subscriber has been shown <paramref name="expected"/>, whose picture and pixels may come after
    /// the replies to later calls. Gives the number of pushes that it took.
    /// </summary>
    private protected static int DownloadUntil(TestPlayer player, int canvasId, int width, Rgba[] expected)
    {
        player.ClearPushes();
        player.Canvas.Subscribe(canvasId);
        player.Until(() => player.HasHeard(RouteTable.CanvasUpdatesOnCanvasData)
            && Painted(player.Pushes(), width).SequenceEqual(expected));
        var pushes = player.Pushes().Count;
        player.ClearPushes();
        return pushes;
    }

    private static Rgba[] Painted(IReadOnlyList<RecordedMessage> pushes, int width)
    {
        Assert.Equal(RouteTable.CanvasUpdatesOnCanvasData, pushes[0].Route);
        using var bytes = new MemoryStream();
        using var inflater = new DeflateStream(new MemoryStream(pushes[0].Value<byte[]>()), CompressionMode.Decompress);
        inflater.CopyTo(bytes);
        var pixels = Rgba.FromBytes(bytes.ToArray());
        foreach (var update in pushes.SelectMany(push => push.Values<PixelUpdateDTO>()))
            pixels[update.PositionY * width + update.PositionX] = Rgba.Of(update);
        return pixels;
    }

    /// <summary>Fetches every chunk, and checks all that a client relies on in their order and bounds.</summary>
    private protected static List<HistoryEntry> History(TestPlayer player, int canvasId)
    {
        var history = new List<HistoryEntry>();
        foreach (var chunk in player.Call(p => p.Canvas.GetHistoryMetadata(canvasId)).Present())
        {
            var bytes = player.Call(p => p.Canvas.GetHistoryChunk(canvasId, chunk.FromTimestamp)) ?? [];
            var entries = MemoryMarshal.Cast<byte, HistoryEntry>(bytes);
            Assert.InRange(bytes.Length, 20, 4998 * 20);
            Assert.Equal(
                (chunk.FromTimestamp, chunk.ToTimestamp, chunk.SizeInBytes),
                (entries[0].Time, entries[^1].Time, bytes.Length));
            Assert.True(chunk.FromTimestamp > history.LastOrDefault().Time);
            history.AddRange(entries);
        }

        Assert.True(history.Zip(history.Skip(1)).All(pair => pair.First.Time <= pair.Second.Time));
        return history;
    }

    private protected static Rgba[] Undo(List<HistoryEntry> history, Rgba[] pixels, int width)
    {
        foreach (var entry in Enumerable.Reverse(history))
        {
            Assert.True(entry.Color == pixels[entry.Y * width + entry.X]);
            pixels[entry.Y * width + entry.X] = entry.Previous;
        }

        return pixels;
    }
}
