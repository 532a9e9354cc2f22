using SkiaSharp;

namespace Quorvane.UI;

/// <summary>The sheet's viewport, with the surface, grab handle and close button that follow the content's top edge.</summary>
internal sealed class SheetFrame : Element
{
    public const float GripHeight = 20;
    public const float Headroom = 48;

    private const float HandleWidth = 40;

    private readonly Element _contentBackground = new()
    {
        Background = Theme.Surface,
        Border = Theme.Line,
        CornerRadius = Metrics.SurfaceRadius,
        Margin = new Insets(Bottom: -Metrics.SurfaceRadius),
        CatchesPointer = true,
    };

    private readonly Element _handle = new()
    {
        Anchors = Anchors.Top,
        Width = HandleWidth,
        Height = Metrics.Tiny,
        Margin = new Insets(Top: Metrics.Small),
        Background = Theme.Line,
        CornerRadius = Metrics.Tiny,
    };

    public SheetFrame()
    {
        // What slides below a raised sheet's foot must not show over what lies beneath it.
        (Margin, ClipsChildren) = (new Insets(Top: Headroom), true);
        var clip = new Element { Margin = new Insets(Top: GripHeight), ClipsChildren = true };
        clip.Add(Container);
        Add([_contentBackground, clip, _handle, CloseButton]);
    }

    public override float MaxWidth => Metrics.UnlessCompact(Metrics.SheetWidth);

    public Column Container { get; } = new() { Anchors = Anchors.AlongBottom, Padding = new Insets(Top: GripHeight) };

    // Opaque, because a tall content scrolls beneath it.
    public Button CloseButton { get; } = new IconButton(Icons.Close, Texts.Close)
    {
        Anchors = Anchors.TopRight,
        Margin = new Insets(Top: GripHeight + Metrics.Tiny, Right: Metrics.Medium),
        Background = Theme.Surface,
        Icon = { Color = Theme.Muted },
    };

    /// <summary>Moves the sheet right of what the left edge holds, or else between what the top and the foot hold.</summary>
    public void KeepClear(float left, float top, float bottom)
    {
        Margin = new Insets(Left: left, Top: Math.Max(Headroom, top), Bottom: bottom);
        // A sheet that rests on the window's edge hides its lower corners below it; a raised one rounds them.
        CornerRadius = bottom > 0 ? Metrics.SurfaceRadius : 0;
    }

    // The surface's own outline ends where the rounded foot cuts it off.
    protected override void OnDrawOver(SKCanvas canvas)
    {
        if (CornerRadius == 0)
            return;
        var half = Metrics.Hairline / 2;
        canvas.Save();
        canvas.ClipRect(new SKRect(0, Size.Y - 2 * CornerRadius, Size.X, Size.Y));
        canvas.DrawRoundRect(SKRect.Inflate(DrawRect, -half, -half), CornerRadius - half, CornerRadius - half, Paints.Stroke(Theme.Line, Metrics.Hairline));
        canvas.Restore();
    }

    public void FollowContent() =>
        _contentBackground.Offset = _handle.Offset = CloseButton.Offset =
            new Vector2(0, Math.Min(0, Container.Bounds.Top - Size.Y));
}
