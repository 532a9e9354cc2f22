/*
 * Fits the children's preferred widths to the room through Share, then measures each height at the
 * resulting width.
 */
namespace Quorvane.Engine;

/// <summary>Sets its children from left to right, centred in its height.</summary>
public class Row(float gap = 0) : Stack(gap, Align.Center)
{
    protected override Vector2 MeasureContent(float availableWidth)
    {
        var widths = PreferredWidths(availableWidth);
        var width = Math.Min(widths.Sum() + Gaps, availableWidth);
        // Share overwrites the array, so the sum is taken before it. In unbounded room a growing
        // child would become infinitely wide.
        if (float.IsFinite(availableWidth))
            Share(widths, availableWidth);
        return new Vector2(width, Shown.Select((child, i) => child.Measure(widths[i]).Y).DefaultIfEmpty().Max());
    }

    protected override void ArrangeContent(Rect area)
    {
        foreach (var (child, left, width) in Line(Share(PreferredWidths(area.Width), area.Width), area.Width))
        {
            var (top, height) = Across(child, child.Measure(width).Y, area.Height);
            // Across counts from the top, but Rect wants the lower edge.
            child.Arrange(new Rect(area.Left + left, area.Top - top - height, width, height));
        }
    }

    private float[] PreferredWidths(float availableWidth) => [.. Shown.Select(child => child.Measure(availableWidth).X)];
}
