/*
 * Stacks children vertically: measuring takes the widest child and sums the heights onto the gaps,
 * and arranging measures again at the width actually given.
 */
namespace Quorvane.Engine;

/// <summary>Sets its children from top to bottom, each as wide as itself.</summary>
public class Column(float gap = 0) : Stack(gap, Align.Stretch)
{
    private protected override bool GivesWay(Element child) => child.ShrinksInHeight;

    protected override Vector2 MeasureContent(float availableWidth)
    {
        var size = new Vector2(0, Gaps);
        foreach (var child in Shown)
        {
            var preferred = child.Measure(availableWidth);
            size = new Vector2(Math.Max(size.X, preferred.X), size.Y + preferred.Y);
        }

        return size;
    }

    protected override void ArrangeContent(Rect area)
    {
        // A child's height can depend on its width; Measure keeps this answer, so asking again
        // below is cheap.
        float[] heights = [.. Shown.Select(child => child.Measure(area.Width).Y)];
        foreach (var (child, top, height) in Line(Share(heights, area.Height), area.Height))
        {
            var (left, width) = Across(child, child.Measure(area.Width).X, area.Width);
            // With y up, the child's lower edge is 100 - 10 - 20 = 70 for a top of 100, offset 10
            // and height 20.
            child.Arrange(new Rect(area.Left + left, area.Top - top - height, width, height));
        }
    }
}
