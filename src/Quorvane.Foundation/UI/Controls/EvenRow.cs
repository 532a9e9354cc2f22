namespace KELD.UI;

/// <summary>Gives its children, usually buttons or fields, equal shares of its width.</summary>
public sealed class EvenRow(float gap = Metrics.Medium) : Row(gap)
{
    protected override Vector2 MeasureContent(float availableWidth)
    {
        foreach (var child in Shown)
            child.Grow = 1;
        return base.MeasureContent(availableWidth);
    }
}
