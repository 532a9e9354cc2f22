/*
 * Replays stored history on a board made just for it. On start it decodes the picture, creates a
 * board with one canvas of the picture's size, and copies the colours in. A routine then paints
 * the entries of the folder's files in turn, a few per frame.
 */
using Quorvane.Gameplay.Data;

namespace Quorvane.Gameplay;

/// <summary>A developer's tool: plays a folder of history chunk files over a starting picture.</summary>
public sealed class HistoryTimelapse(World world, string initialPngPath, string historyFolder) : Node
{
    private const int Id = 1;
    private const int Cooldown = 10;
    private const int EntriesPerFrame = 10;

    protected override void OnStart()
    {
        world._Awake();
        using var picture = new Texture();
        if (picture.LoadImage(File.ReadAllBytes(initialPngPath)) != DecodeResult.Success)
            throw new InvalidDataException($"{initialPngPath} is not a picture that can be opened.");

        var canvas = CreateCanvas(new Vector2Int(picture.Width, picture.Height));
        canvas.SetColors(picture.Pixels);
        StartRoutine(Replay(canvas));
    }

    private BasePixelCanvas CreateCanvas(Vector2Int size)
    {
        var board = world.CreateBoard(new BoardOptions
        {
            Id = Id,
            Name = "test",
            Rules = new BoardRules(Cooldown),
            CanvasOptions = [new CanvasOptions { Id = Id, Size = size, Type = CanvasType.OneTexture }],
        });
        world.ActivateBoard(Id);
        return board.GetCanvases()[0];
    }

    private IEnumerable<Wait> Replay(BasePixelCanvas canvas)
    {
        // Files play in the ordinal order of their names, so 10 comes before 9 unless numbers are
        // padded to equal length. The query is lazy: a file is read only when the loop reaches it.
        var entries = Directory.GetFiles(historyFolder).Order(StringComparer.Ordinal)
            .SelectMany(file => new HistoryChunk<HistoryChunkColorEntry>(File.ReadAllBytes(file)));
        var painted = 0;
        foreach (var entry in entries)
        {
            canvas.SetColor(entry.Position, entry.Color);
            // Waits a frame after entries 10, 20, 30 and so on. The entries' own times do not
            // affect the pace.
            if (++painted % EntriesPerFrame == 0)
                yield return Wait.Frame;
        }

        Log.Info("FINISHED");
    }
}
