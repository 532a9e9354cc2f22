namespace KELD.UI;

/// <summary>The surface of a menu or the chat: the window's height, at the left, with the board in view beside it.</summary>
public class SidePanel : Element
{
    public SidePanel()
    {
        Anchors = Anchors.Fill with { Pivot = Vector2.Zero };
        (Background, CatchesPointer) = (Theme.Surface, true);
    }

    public override float MaxWidth => Metrics.UnlessCompact(Metrics.PanelWidth);

    protected override void OnDrawOver(SkiaSharp.SKCanvas canvas)
    {
        if (!Metrics.IsCompact)
            canvas.DrawRect(Size.X - Metrics.Hairline, 0, Metrics.Hairline, Size.Y, Paints.Fill(Theme.Line));
    }
}
