using System.Runtime.InteropServices;
using KELD.Persistent;

namespace Quorvane.Gameplay;

// A canvas's file is its pixels and nothing else: four bytes each, row 0 lowest.
public sealed partial class BoardCanvasPersistent
{
    private readonly string _baseFolder;
    private readonly Dictionary<int, NewestWriter> _writers = [];

    public string GetCanvasPath(int id) => Path.Combine(_baseFolder, FormattableString.Invariant($"canvas{id}.raw"));

    /// <summary>None when there is no file. One that cannot be read fails, so that nothing is saved over it.</summary>
    public async Task<Color32[]> GetCanvasColors(int canvasId)
    {
        // Until its first write has ended, the file would count as missing.
        if (_writers.TryGetValue(canvasId, out var writer))
            await writer.Written;

        var read = await SafeFileHandler.ReadAsync(GetCanvasPath(canvasId));
        if (read.Status == IOResultStatus.Success)
            return MemoryMarshal.Cast<byte, Color32>(read.Data.AsSpan()).ToArray();

        var failure = $"Failed to read color data for canvas id {canvasId} on path {read.Path}";
        if (read.Status is not (IOResultStatus.FileNotFound or IOResultStatus.DirectoryNotFound))
        {
            Log.Error(failure);
            throw new IOException($"The file of canvas {canvasId} cannot be read: {read.Status}");
        }

        // A canvas that was never painted has no file yet, which is no fault.
        Log.Info(failure);
        return [];
    }

    public async Task<bool> SaveCanvasColors(int canvasId, Color32[]? colors)
    {
        if (colors is null or [])
            return false;

        if (!_writers.TryGetValue(canvasId, out var writer))
            _writers[canvasId] = writer = new NewestWriter(GetCanvasPath(canvasId));
        var result = await writer.Write(MemoryMarshal.AsBytes(colors.AsSpan()).ToArray());
        if (result.Status != IOResultStatus.Success)
            Log.Error($"Failed to write data to {result.Path} with result {result.Status}");
        return result.Status == IOResultStatus.Success;
    }

    public bool RemoveCanvasColors(int canvasId) => SafeFileHandler.Delete(GetCanvasPath(canvasId));

    private void StartWaitingWrites()
    {
        foreach (var writer in _writers.Values)
            writer.Flush();
    }
}
