namespace Quorvane.DevTools;

/// <summary>Plays history chunk files, in the order of their names, over a starting picture.</summary>
public sealed class HistoryTimelapse(ToolScene scene, Texture initialPicture, string historyFolder) : Node
{
    private const int Id = 1;
    private const int EntriesPerFrame = 10;

    protected override void OnStart()
    {
        var options = new CanvasOptions { Id = Id, Size = initialPicture.Size, Type = CanvasType.OneTexture };
        var canvas = scene.World.CreateBoard(ToolScene.TestBoard(Id, options)).GetCanvases()[0];
        canvas.SetColors(initialPicture.GetPixels());
        scene.Show(Id);
        StartRoutine(Replay(canvas));
    }

    private IEnumerable<Wait> Replay(BasePixelCanvas canvas)
    {
        var entries = Directory.GetFiles(historyFolder).Order(StringComparer.Ordinal)
            .SelectMany(file => new HistoryChunk<HistoryChunkColorEntry>(File.ReadAllBytes(file)));
        var painted = 0;
        foreach (var entry in entries)
        {
            canvas.SetColor(entry.Position, entry.Color);
            if (++painted % EntriesPerFrame == 0)
                yield return Wait.Frame;
        }

        Log.Info("FINISHED");
    }
}
