/*
 * Draws the scroll view's Position as a thumb and turns drags back into Position, which the view
 * alone stores, so that wheel, fling and thumb stay in step.
 */
namespace Quorvane.Engine;

/// <summary>The thumb at a scroll view's right edge; there only while the content does not fit.</summary>
internal sealed class ScrollBar(ScrollView view) : Element, IDragHandler, IHoverHandler
{
    public const float Thickness = 10;

    private const float Inset = 3;
    private const float ShortestThumb = 32;

    private bool _hovered;
    private bool _dragged;

    /// <summary>
    /// The thumb's share of the bar is the share of the content in view: at height 200 with 200
    /// more to scroll, 200 * 200 / 400 = 100.
    /// </summary>
    private float ThumbLength => Math.Max(ShortestThumb, Size.Y * Size.Y / (Size.Y + view.MaxPosition));

    private float Travel => Math.Max(1, Size.Y - ThumbLength);

    public override bool Contains(Vector2 point) => view.CanScroll && base.Contains(point);

    public void OnHover(bool hovered) => SetLook(ref _hovered, hovered);

    public void OnBeginDrag(PointerEvent pointer) => SetLook(ref _dragged, true);

    /// <summary>
    /// In that example a pixel of drag moves the content by 200 / 100 = 2. Dragging down has a
    /// negative y, hence the minus.
    /// </summary>
    public void OnDrag(PointerEvent pointer) => view.Position -= pointer.Delta.Y * view.MaxPosition / Travel;

    public void OnEndDrag(PointerEvent pointer) => SetLook(ref _dragged, false);

    protected override void OnDraw(SKCanvas canvas)
    {
        if (!view.CanScroll)
            return;

        var thumb = SKRect.Create(0, Travel * view.Position / view.MaxPosition, Thickness, ThumbLength);
        var color = Color32.White.WithAlpha(_hovered || _dragged ? 0.45f : 0.2f);
        canvas.DrawRoundRect(SKRect.Inflate(thumb, -Inset, -Inset), Inset, Inset, Paints.Fill(color));
    }
}
