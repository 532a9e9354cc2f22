namespace Quorvane.Engine;

/// <summary>The pixels of the surface that a frame is drawn onto, where drawing may write them itself.</summary>
/// <remarks>
/// Only while the drawing goes straight onto them: not inside a layer, which Skia blends on later, nor through a clip
/// other than a rectangle. Layers are opened only by faded elements, which count them here.
/// </remarks>
internal sealed class DirectPixels(SKCanvas canvas, SKPixmap pixels)
{
    public nint Address { get; } = pixels.GetPixels();

    public int RowBytes { get; } = pixels.RowBytes;

    public SKRectI Bounds { get; } = new(0, 0, pixels.Width, pixels.Height);

    public int OpenLayers { get; set; }

    /// <summary>Whether what <paramref name="drawing"/> draws now lands on these pixels as it is.</summary>
    public bool Takes(SKCanvas drawing) => drawing == canvas && OpenLayers == 0 && drawing.IsClipRect;

    /// <summary>The pixels of display row <paramref name="y"/> from column <paramref name="left"/>, <paramref name="width"/> of them.</summary>
    public unsafe Span<uint> Row(int y, int left, int width) => new(At(y, left), width);

    /// <summary>Where the pixel of display row <paramref name="y"/> and column <paramref name="x"/> lies.</summary>
    public unsafe uint* At(int y, int x) => (uint*)((byte*)Address + y * RowBytes) + x;
}
