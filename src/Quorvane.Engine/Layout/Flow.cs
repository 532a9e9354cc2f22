namespace Quorvane.Engine;

/// <summary>Sets its children from left to right at their preferred sizes, and starts a new line when one is full.</summary>
public class Flow(float gap = 0) : Element
{
    protected override Vector2 MeasureContent(float availableWidth) =>
        Places(availableWidth).Aggregate(Vector2.Zero, (size, place) => Vector2.Max(size, place.Corner + place.Size));

    protected override void ArrangeContent(Rect area)
    {
        foreach (var (child, corner, size) in Places(area.Width))
            child.Arrange(new Rect(area.Left + corner.X, area.Top - corner.Y - size.Y, size.X, size.Y));
    }

    // Corners count from the top left, since the height is not known until the last line is.
    private IEnumerable<(Element Child, Vector2 Corner, Vector2 Size)> Places(float width)
    {
        const float RoundingSlack = 0.01f;
        var corner = Vector2.Zero;
        var lineHeight = 0f;
        foreach (var child in Shown)
        {
            var size = child.Measure(width);
            if (corner.X > 0 && corner.X + size.X > width + RoundingSlack)
                (corner, lineHeight) = (new Vector2(0, corner.Y + lineHeight + gap), 0);

            yield return (child, corner, size);
            corner.X += size.X + gap;
            lineHeight = Math.Max(lineHeight, size.Y);
        }
    }
}
