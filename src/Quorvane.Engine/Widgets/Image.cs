/*
 * Fits a texture into an element and draws it there. MeasureContent asks for a size in the
 * texture's proportions, PictureRect places the picture in the room that the layout gave, and
 * OnDraw paints it. The Texture setter follows the texture's Resized event, so that a new size
 * brings a new layout.
 */
namespace Quorvane.Engine;

/// <summary>Shows a texture, which it does not own, and prefers its size. None, or an empty one, draws nothing.</summary>
public class Image : Element
{
    public Image(Texture? texture = null)
    {
        Texture = texture;
        // Takes the handler off the texture, which would otherwise keep the destroyed image
        // reachable.
        WhenDestroyed(() => Texture = null);
    }

    public Texture? Texture
    {
        get;
        set
        {
            field?.Resized -= InvalidateLayout;
            SetLayout(ref field, value);
            if (!IsDestroyed)
                field?.Resized += InvalidateLayout;
        }
    }

    public Color32 Tint { get; set => SetLook(ref field, value); } = Color32.White;

    /// <summary>Fills the element, where otherwise the picture keeps its proportions and is centred.</summary>
    public bool Stretch { get; set => SetLook(ref field, value); }

    /// <summary>Where the picture lies, in local coordinates.</summary>
    public Rect PictureRect
    {
        get
        {
            var room = new Rect(Vector2.Zero, Size).Deflate(Padding);
            if (Stretch || Texture is not { IsEmpty: false } texture)
                return room;

            // The tighter side decides: 100 by 100 in a room of 200 by 100 gets min(2, 1) = 1.
            var fit = Math.Min(room.Width / texture.Width, room.Height / texture.Height);
            return Rect.FromCenter(room.Center, (Vector2)texture.Size * fit);
        }
    }

    protected override Vector2 MeasureContent(float availableWidth)
    {
        if (Texture is not { IsEmpty: false } texture)
            return base.MeasureContent(availableWidth);

        // A set width wins over a set height. With neither, the picture shrinks to the available
        // width but is not enlarged: at 100 available, a width of 400 gives 0.25 and one of 50
        // gives 1.
        var scale = (Width, Height) switch
        {
            (not null, _) => availableWidth / texture.Width,
            (_, { } height) => (height - Padding.Size.Y) / texture.Height,
            _ => Math.Min(1, availableWidth / texture.Width),
        };
        return (Vector2)texture.Size * scale;
    }

    protected override void OnDraw(SKCanvas canvas)
    {
        if (Texture is null)
            return;

        var picture = PictureRect;
        // Local y goes up and canvas y down, so the edges are taken from Size.Y. Standardized puts
        // them in order for the outline.
        var target = new SKRect(picture.Left, Size.Y - picture.Bottom, picture.Right, Size.Y - picture.Top);
        using var restore = new SKAutoCanvasRestore(canvas);
        if (CornerRadius > 0)
        {
            using var outline = new SKRoundRect(target.Standardized, CornerRadius);
            canvas.ClipRoundRect(outline, antialias: true);
        }

        Texture.Draw(canvas, target, Tint);
    }
}
