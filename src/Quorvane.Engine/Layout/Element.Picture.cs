namespace Quorvane.Engine;

// Smooth curves are slow to draw in software, and what floats over a moving picture is drawn in every frame.
public partial class Element
{
    private const float PictureOverhang = 8;

    private KeptPicture? _picture;

    /// <summary>
    /// Draws the element and all in it once, and then copies that picture until any of them changes. Not for an element that
    /// holds a texture, or whose children stick out further than a badge.
    /// </summary>
    public bool KeepsPicture
    {
        get;
        init
        {
            field = value;
            WhenDestroyed(DropPictures);
        }
    }

    private void DropPictures()
    {
        for (var element = this; element is not null; element = element.ParentElement)
        {
            element._picture?.Dispose();
            element._picture = null;
        }
    }

    /// <summary>False where a copy would be blurred, as while the element grows or turns.</summary>
    private bool TryDrawPicture(SKCanvas canvas)
    {
        var matrix = canvas.TotalMatrix;
        if (matrix.ScaleX != Screen.Scale || matrix.SkewX != 0)
            return false;

        var overhang = MathF.Ceiling(PictureOverhang * Screen.Scale);
        _picture ??= TakePicture(overhang);
        var (left, top) = (MathF.Round(matrix.TransX) - overhang, MathF.Round(matrix.TransY) - overhang);
        var placed = SKRectI.Create((int)left, (int)top, _picture.Width, _picture.Height);
        if (Stage?.Direct is { } display)
        {
            // Straight onto the display, it may be blended into the rows of a magnified texture as they are written, and
            // is otherwise blended into the display's pixels.
            if (display.Takes(canvas) && _picture.Pixels is { } pixels)
            {
                display.CoveringAt(canvas, placed);
                if (display.Folds?.TryBlend(_picture.Id, placed, canvas.DeviceClipBounds, pixels) != true)
                    display.Blend(placed, canvas.DeviceClipBounds, pixels);
                return true;
            }
            else
            {
                display.PaintingAt(canvas, placed);
            }
        }

        canvas.ResetMatrix();
        canvas.DrawImage(_picture.Image, left, top, SKSamplingOptions.Default);
        return true;
    }

    private KeptPicture TakePicture(float overhang)
    {
        var size = Vector2Int.Round(Size * Screen.Scale + new Vector2(2 * overhang));
        using var surface = SKSurface.Create(new SKImageInfo(size.X, size.Y, SKColorType.Bgra8888, SKAlphaType.Premul));
        surface.Canvas.Translate(overhang, overhang);
        surface.Canvas.Scale(Screen.Scale);

        // A faded element draws into a layer of its own, which is in the picture only once it is closed.
        var saved = surface.Canvas.Save();
        DrawSelfAndChildren(surface.Canvas);
        surface.Canvas.RestoreToCount(saved);
        return new KeptPicture(surface.Snapshot());
    }

    /// <summary>A picture and what a frame asks of it, read off Skia once.</summary>
    private sealed class KeptPicture : IDisposable
    {
        private readonly SKPixmap? _pixels;

        public KeptPicture(SKImage image)
        {
            (Image, Id, Width, Height) = (image, image.UniqueId, image.Width, image.Height);
            _pixels = image.PeekPixels();
            Pixels = _pixels is null ? null : PictureFolds.PixelsOf(_pixels);
        }

        public SKImage Image { get; }

        public uint Id { get; }

        public int Width { get; }

        public int Height { get; }

        /// <summary>Its pixels, where a fold can blend them.</summary>
        public PictureFolds.Pixels? Pixels { get; }

        public void Dispose()
        {
            _pixels?.Dispose();
            Image.Dispose();
        }
    }
}
