namespace Quorvane.Engine;

/// <summary>A rectangle of the flat world, which cameras draw while it is active. Its parents do not move it.</summary>
public abstract class WorldObject : Node
{
    /// <summary>Where the pivot lies in the world.</summary>
    public Vector2 Position { get; set => SetLook(ref field, value); }

    /// <summary>Width and height in world units.</summary>
    public Vector2 Scale { get; set => SetLook(ref field, value); } = Vector2.One;

    /// <summary>A point of the rectangle in fractions, (0, 0) being the lower left corner.</summary>
    public Vector2 Pivot { get; set => SetLook(ref field, value); } = new(0.5f);

    /// <summary>Degrees anticlockwise about the pivot.</summary>
    public float Rotation { get; set => SetLook(ref field, value); }

    /// <summary>The number of the object's bit in a camera's culling mask. A higher layer covers all of a lower one.</summary>
    public int Layer { get; set => SetPlace(ref field, value); }

    /// <summary>Within a layer, a higher order is on top; of equal ones, the last enabled.</summary>
    public int Order { get; set => SetPlace(ref field, value); }

    /// <summary>The rectangle in the world, before any rotation.</summary>
    public Rect Bounds => new(Position - Pivot * Scale, Scale);

    /// <summary><see cref="Bounds"/> for Skia, whose <c>Top</c> is the smaller y and so the world's lower edge.</summary>
    protected SKRect DrawRect => new(Bounds.Left, Bounds.Bottom, Bounds.Right, Bounds.Top);

    /// <summary>Draws in world coordinates, y up.</summary>
    protected abstract void OnDraw(SKCanvas canvas);

    protected override void OnEnable() => Stage!.GetLocal<WorldObjects>().Add(this);

    protected override void OnDisable() => Stage!.GetLocal<WorldObjects>().Remove(this);

    /// <summary>For a property that changes how the object is drawn.</summary>
    protected void SetLook<T>(ref T storage, T value)
    {
        if (ActiveInTree && !EqualityComparer<T>.Default.Equals(storage, value))
            Stage!.DrawNextFrame();
        storage = value;
    }

    // Where the object comes in the order of drawing.
    private void SetPlace(ref int storage, int value)
    {
        if (storage == value)
            return;
        storage = value;
        if (!ActiveInTree)
            return;
        Stage!.GetLocal<WorldObjects>().Reorder();
        Stage.DrawNextFrame();
    }

    /// <summary>The world rectangle that <c>OnDraw</c> paints opaque throughout, if there is one.</summary>
    protected internal virtual SKRect? OpaqueArea => null;

    /// <summary>
    /// Whether <c>OnDraw</c> paints only through <see cref="Texture.Draw"/>, which tells the display where it paints;
    /// otherwise it may paint anywhere in the camera's view.
    /// </summary>
    protected virtual bool PaintsOnlyTextures => false;

    internal void Draw(SKCanvas canvas)
    {
        if (!PaintsOnlyTextures)
            Stage?.Direct?.PaintingAnywhere(canvas);
        var saved = canvas.Save();
        if (Rotation != 0)
            canvas.RotateDegrees(Rotation, Position.X, Position.Y);
        Guard.Run((Self: this, Canvas: canvas), static state => state.Self.OnDraw(state.Canvas));
        canvas.RestoreToCount(saved);
    }
}
