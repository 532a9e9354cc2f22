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
        Margin = new Insets(Top: Headroom);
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

    public void FollowContent() =>
        _contentBackground.Offset = _handle.Offset = CloseButton.Offset =
            new Vector2(0, Math.Min(0, Container.Bounds.Top - Size.Y));
}
