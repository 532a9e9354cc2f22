/*
 * Lets the admin console read, create, delete and thumbnail canvases, and wipe small rectangles to
 * white. Plain reads use the canvas store, while thumbnails and fills work on the live canvases,
 * whose pixels they read through the indexer. A fill records the old pixels in its staff entry
 * before it paints.
 */
using System.Runtime.InteropServices;

namespace Quorvane.Server;

// Canvases and the fill tool.
internal sealed partial class AdminHandler
{
    /// <summary>
    /// A fill's snapshot holds each side in one byte, so this must stay at or below 255.
    /// </summary>
    private const int MaxFillSide = 20;

    // Even noise of this size fits one reply.
    private const int MaxThumbnailSide = 128;

    public CanvasDTO?[] GetCanvases(Session caller) => List(caller, stores.Canvases.All);

    public CanvasDTO? GetCanvas(Session caller, int id) => Read(caller, () => stores.Canvases.Find(id));

    public byte[]? GetCanvasThumbnail(Session caller, int canvasId, int maxSize) =>
        Read(caller, () =>
            canvases.Find(canvasId) is { } canvas ? Thumbnail(canvas, Math.Clamp(maxSize, 1, MaxThumbnailSide)) : null);

    public bool CreateCanvas(Session caller, byte[]? pixelData, CanvasDTO? metadata) =>
        staff.Do(caller, new(StaffAction.CreateCanvas, $"{metadata?.Width} x {metadata?.Height}"), () =>
        {
            // The sides are bounded before they are multiplied. The data must fit them exactly, so
            // a 10 x 10 canvas needs 100 * Rgba.Size bytes, and null data never matches.
            if (metadata is not { Width: >= 1 and <= Limits.CanvasSide, Height: >= 1 and <= Limits.CanvasSide }
                || pixelData?.Length != metadata.Width * metadata.Height * Rgba.Size
                || !Enum.IsDefined((CanvasKind)metadata.Type)
                || stores.Canvases.All().Length >= Limits.Canvases)
                return false;

            var pixels = Rgba.FromBytes(pixelData);
            if (!CanvasTransfer.IsPossible(pixels))
                return false;

            stores.Canvases.Add(pixels, (int)metadata.Width, (CanvasKind)metadata.Type);
            return true;
        });

    public bool DeleteCanvas(Session caller, int id) => staff.Do(caller, new(StaffAction.DeleteCanvas, $"canvas {id}"), () =>
    {
        canvases.Commit();
        if (!stores.Canvases.Delete(id))
            return false;

        // Reached once the store has deleted the canvas, so a failed delete does not drop the live
        // one.
        canvases.Forget(id);
        return true;
    });

    public bool FillCanvasRectangle(Session caller, int canvasId, ushort minX, ushort minY, ushort maxX, ushort maxY)
    {
        var entry = new StaffEntry(StaffAction.FillCanvasRect, $"canvas {canvasId}: ({minX}, {minY}) to ({maxX}, {maxY})");
        // The max corner is exclusive: (5, 5) to (25, 25) is 20 x 20 and covers 5 to 24.
        // Subtracting ushorts gives an int, so swapped corners come out negative and are refused
        // below.
        var (width, height) = (maxX - minX, maxY - minY);
        return staff.Do(caller, entry, () =>
        {
            if (width is < 1 or > MaxFillSide || height is < 1 or > MaxFillSide
                || canvases.Find(canvasId) is not { } canvas || maxX > canvas.Width || maxY > canvas.Height)
                return false;

            // Places run row by row: at width 20, i = 21 is one right and one down from the min
            // corner.
            var area = Enumerable.Range(0, width * height).Select(i => (X: minX + i % width, Y: minY + i / width)).ToList();
            var before = area.Select(place => canvas[place.X, place.Y]).ToArray();
            entry.Snapshot = [(byte)width, (byte)height, .. MemoryMarshal.AsBytes(before.AsSpan())];

            // Places that cannot be painted are skipped here, though the snapshot includes them.
            var wiped = area.Where(place => canvas.IsPaintable(place.X, place.Y));
            if (!canvas.Paint([.. wiped.Select(place => Rgba.White.ToUpdate(place.X, place.Y))], ownerId: null, server.UtcNow))
                return false;
            canvases.HoldReply(caller, canvas);
            return true;
        });
    }

    private static byte[] Thumbnail(LiveCanvas canvas, int maxSide)
    {
        // The cap at 1 keeps small canvases from being enlarged. A 1000 x 5 canvas at 128 has
        // scale 0.128, and its height of 0.64 is raised from 0 to 1.
        var scale = Math.Min(1, (double)maxSide / Math.Max(canvas.Width, canvas.Height));
        var (width, height) = (Math.Max(1, (int)(canvas.Width * scale)), Math.Max(1, (int)(canvas.Height * scale)));
        var sketch = new Sketch(width, height);
        // Rows are flipped: at height 10, a canvas 100 high gives row 90 for y = 0 and row 0 for y
        // = 9.
        sketch.Shade(0, 0, width, height, (x, y) => canvas[x * canvas.Width / width, (height - 1 - y) * canvas.Height / height]);
        return sketch.ToPng();
    }
}
