using SkiaSharp;

namespace Quorvane.UI.Profile;

/// <summary>The row that holds the tab buttons of a screen, on a thin line.</summary>
public sealed class TabStrip() : Row(Metrics.Tiny)
{
    protected override void OnDraw(SKCanvas canvas) =>
        canvas.DrawRect(DrawRect with { Top = DrawRect.Bottom - Metrics.Hairline }, Paints.Fill(Theme.Line));
}
