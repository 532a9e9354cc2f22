namespace Quorvane.Engine;

/// <summary>An orthographic view of the world objects. Its viewport is the rectangle that the layout gives it.</summary>
public class Camera : Element
{
    public const int AllLayers = ~0;

    /// <summary>False for a camera that only adds to the view of its scene.</summary>
    public bool IsMain { get; init; } = true;

    /// <summary>The world point in the middle of the viewport.</summary>
    public Vector2 Position { get; set => SetLook(ref field, value); }

    /// <summary>Half the viewport's height in world units.</summary>
    public float OrthographicSize { get; set => SetLook(ref field, value); } = 5;

    /// <summary>A bit for each layer that the camera shows.</summary>
    public int CullingMask { get; set => SetLook(ref field, value); } = AllLayers;

    /// <summary>The viewport's size in logical pixels, right also before the frame's layout.</summary>
    public Vector2 ViewportSize
    {
        get
        {
            RebuildLayout();
            return Vector2.Max(Size, Vector2.One);
        }
    }

    /// <summary>World units per logical pixel.</summary>
    public float UnitsPerPixel => 2 * OrthographicSize / ViewportSize.Y;

    public static int MaskOf(int layer) => 1 << layer;

    public Vector2 ScreenToWorld(Vector2 screenPoint)
    {
        var middle = ViewportSize / 2;
        return Position + (ScreenToLocal(screenPoint) - middle) * UnitsPerPixel;
    }

    public Vector2 WorldToScreen(Vector2 worldPoint) => LocalToScreen(ViewportSize / 2 + (worldPoint - Position) / UnitsPerPixel);

    protected override void OnDraw(SKCanvas canvas)
    {
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.ClipRect(DrawRect);
        canvas.Concat(WorldToViewport());
        foreach (var item in Stage!.GetLocal<WorldObjects>().BackToFront())
        {
            if (Shows(item))
                item.Draw(canvas);
        }
    }

    /// <summary>Adds the display pixels that the world objects in view surely paint opaque, with the camera at <paramref name="toDisplay"/>.</summary>
    internal void AddWorldCover(List<SKRectI> cover, SKMatrix toDisplay)
    {
        var (viewport, toWorld) = (toDisplay.MapRect(DrawRect), toDisplay.PreConcat(WorldToViewport()));
        foreach (var item in Stage!.GetLocal<WorldObjects>().BackToFront())
        {
            if (Shows(item) && item is { Rotation: 0, OpaqueArea: { } area }
                && Inside(SKRect.Intersect(toWorld.MapRect(area), viewport)) is { IsEmpty: false } inside)
                cover.Add(inside);
        }
    }

    private bool Shows(WorldObject item) => (CullingMask & MaskOf(item.Layer)) != 0;

    // World units, y up, to the viewport's pixels from its top left corner, y down.
    private SKMatrix WorldToViewport()
    {
        var pixelsPerUnit = Size.Y / (2 * OrthographicSize);
        return SKMatrix.CreateTranslation(Size.X / 2, Size.Y / 2)
            .PreConcat(SKMatrix.CreateScale(pixelsPerUnit, -pixelsPerUnit))
            .PreConcat(SKMatrix.CreateTranslation(-Position.X, -Position.Y));
    }
}
