using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvane.Engine;

// Layout has y up and Skia has y down. The flip happens here, so that OnDraw can draw text and icons as they are.
public partial class Element
{
    // How far a child may stick out, as a badge does, and still be drawn with a faded or scrolled-off parent.
    private const float Overhang = 32;

    // Whether each kind of element paints under its children, and over them, more than its background and its border.
    private static readonly ConcurrentDictionary<Type, (bool Under, bool Over)> OwnDrawing = new();
    private (bool Under, bool Over)? _ownDrawing;

    public Color32 Background { get; set => SetLook(ref field, value); }

    /// <summary>The colour of a line just inside the edge.</summary>
    public Color32 Border { get; set => SetLook(ref field, value); }

    public float BorderWidth { get; set => SetLook(ref field, value); } = 1;

    public float CornerRadius { get; set => SetLook(ref field, value); }

    /// <summary>The opacity of the element and all in it, as one picture.</summary>
    public float Alpha { get; set => SetLook(ref field, value); } = 1;

    /// <summary>Hides, also from the pointer, whatever of the children lies outside.</summary>
    public bool ClipsChildren { get; set => SetLook(ref field, value); }

    /// <summary>The element's rectangle as <see cref="OnDraw"/> sees it: from the top left corner, y down.</summary>
    protected SKRect DrawRect => new(0, 0, Size.X, Size.Y);

    /// <summary>The opacity to draw with; a control dims itself while disabled.</summary>
    protected virtual float DrawnAlpha => Alpha;

    /// <summary>Too faint for a pixel of it to show: it is not drawn, and the pointer passes through it.</summary>
    internal bool IsUnseen => Color.ToByte(DrawnAlpha) == 0;

    /// <summary>The background to draw; a control shows its state with it.</summary>
    protected virtual Color32 DrawnBackground => Background;

    /// <summary>Draws over the background and under the children, in <see cref="DrawRect"/>.</summary>
    protected virtual void OnDraw(SKCanvas canvas) { }

    /// <summary>Draws over the children.</summary>
    protected virtual void OnDrawOver(SKCanvas canvas) { }

    internal void Draw(SKCanvas canvas, float parentHeight)
    {
        if (IsUnseen)
            return;

        var saved = canvas.Save();
        try
        {
            MoveInto(canvas, parentHeight);
            if (!IsOutOfView(canvas) && !(KeepsPicture && TryDrawPicture(canvas)))
                DrawSelfAndChildren(canvas);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }

        canvas.RestoreToCount(saved);
    }

    /// <summary>
    /// Adds the display pixels that this element and those in it paint opaque, whatever lies beneath, so that the
    /// backdrop needs no clearing there, and the cameras among them with their place on the display, whose world objects
    /// cover more. What is in doubt counts as uncovered.
    /// </summary>
    internal void AddOpaqueCover(SKRegion cover, SKMatrix toDisplay, float parentHeight, List<(Camera Camera, SKMatrix ToDisplay)> cameras)
    {
        // Faded, turned or kept as a picture, it is drawn in ways that this does not follow.
        if (DrawnAlpha < 1 || IsTransformed || KeepsPicture)
            return;

        var corner = Corner(parentHeight);
        var toHere = toDisplay.PreConcat(SKMatrix.CreateTranslation(corner.X, corner.Y));
        if (DrawnBackground.A == byte.MaxValue && CornerRadius <= 0)
            AddCover(cover, toHere.MapRect(DrawRect));
        if (this is Camera camera)
            cameras.Add((camera, toHere));
        if (ClipsChildren)
            return;

        for (var i = 0; i < Shown.Count; i++)
            Shown[i].AddOpaqueCover(cover, toHere, Size.Y, cameras);
    }

    /// <summary>Adds the display pixels that a rectangle filled without smoothing surely paints.</summary>
    private static void AddCover(SKRegion cover, SKRect display)
    {
        var inside = Inside(display);
        if (!inside.IsEmpty)
            cover.Op(inside, SKRegionOperation.Union);
    }

    /// <summary>The display pixels that a rectangle filled without smoothing surely paints.</summary>
    private protected static SKRectI Inside(SKRect display) => new(
        (int)MathF.Ceiling(display.Left),
        (int)MathF.Ceiling(display.Top),
        (int)MathF.Floor(display.Right),
        (int)MathF.Floor(display.Bottom));

    private bool IsOutOfView(SKCanvas canvas) =>
        ParentElement is Stack or Grid && canvas.QuickReject(SKRect.Inflate(DrawRect, Overhang, Overhang));

    // Whole display pixels keep lines and text sharp.
    private Vector2 Corner(float parentHeight) =>
        Vector2.Round(new Vector2(Bounds.Left, parentHeight - Bounds.Top) * Screen.Scale) / Screen.Scale;

    private void MoveInto(SKCanvas canvas, float parentHeight)
    {
        var corner = Corner(parentHeight);
        canvas.Translate(corner.X, corner.Y);
        if (!IsTransformed)
            return;

        var (pivotX, pivotY) = (Anchors.Pivot.X * Size.X, (1 - Anchors.Pivot.Y) * Size.Y);
        canvas.RotateDegrees(-Rotation, pivotX, pivotY);
        canvas.Scale(Scale, Scale, pivotX, pivotY);
    }

    private void DrawSelfAndChildren(SKCanvas canvas)
    {
        // The caller's restore closes the layer.
        var direct = DrawnAlpha < 1 ? Stage?.Direct : null;
        if (DrawnAlpha < 1)
        {
#pragma warning disable RS0030 // The one layer, which drawing straight onto the display's pixels must know of.
            canvas.SaveLayer(SKRect.Inflate(DrawRect, Overhang, Overhang), Paints.Fill(Color32.White.WithAlpha(DrawnAlpha)));
#pragma warning restore RS0030
            if (direct is not null)
                direct.OpenLayers++;
        }

        try
        {
            DrawContent(canvas);
        }
        finally
        {
            if (direct is not null)
                direct.OpenLayers--;
        }
    }

    private void DrawContent(SKCanvas canvas)
    {
        var radius = Math.Min(CornerRadius, Math.Min(Size.X, Size.Y) / 2);
        BeforePainting(canvas, over: false);
        // A see-through rectangle, such as a popup's scrim over the whole window, is blended by hand where it can be.
        if (DrawnBackground.A > 0 && (radius > 0 || Stage?.Direct?.TryBlendFill(canvas, DrawRect, DrawnBackground) != true))
            canvas.DrawRoundRect(DrawRect, radius, radius, Paints.Fill(DrawnBackground));
        OnDraw(canvas);
        DrawChildren(canvas);
        BeforePainting(canvas, over: true);
        OnDrawOver(canvas);
        if (Border.A > 0)
        {
            var half = BorderWidth / 2;
            var line = SKRect.Inflate(DrawRect, -half, -half);
            canvas.DrawRoundRect(line, radius - half, radius - half, Paints.Stroke(Border, BorderWidth));
        }
    }

    // What the element paints itself must land over the rows that a magnifier set aside beneath it for a kept picture,
    // and the backdrop there needs filling again in the next frame. A background and a border keep to its rectangle; what
    // it draws itself keeps to the overhang around it, as a child may stick out that far.
    private void BeforePainting(SKCanvas canvas, bool over)
    {
        if (Stage?.Direct is not { } display || !display.Follows(canvas))
            return;

        var (under, above) = _ownDrawing ??=
            OwnDrawing.GetOrAdd(GetType(), static type => (Overrides(type, nameof(OnDraw)), Overrides(type, nameof(OnDrawOver))));
        if (over ? above : under)
            display.Painting(canvas, SKRect.Inflate(DrawRect, Overhang, Overhang));
        else if (over ? Border.A > 0 : DrawnBackground.A > 0)
            display.Painting(canvas, DrawRect);

        // A camera's own drawing is its world objects', which say where they paint.
        static bool Overrides(Type type, string name) =>
            type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, [typeof(SKCanvas)])?.DeclaringType is { } declared
            && declared != typeof(Element) && declared != typeof(Camera);
    }

    private void DrawChildren(SKCanvas canvas)
    {
        // Each child puts the canvas back as it found it; only a clip of this element's own needs undoing here.
        if (!ClipsChildren)
        {
            for (var i = 0; i < Shown.Count; i++)
                Shown[i].Draw(canvas, Size.Y);
            return;
        }

        var saved = canvas.Save();
        var radius = Math.Min(CornerRadius, Math.Min(Size.X, Size.Y) / 2);
        if (radius > 0)
            canvas.ClipRoundRect(new SKRoundRect(DrawRect, radius, radius), antialias: true);
        else
            canvas.ClipRect(DrawRect);
        for (var i = 0; i < Shown.Count; i++)
            Shown[i].Draw(canvas, Size.Y);
        canvas.RestoreToCount(saved);
    }
}
