namespace KELD.UI;

/// <summary>A rounded, outlined surface that holds a column of things.</summary>
public class Card : Column
{
    public Card(float gap = Metrics.Medium) : base(gap) =>
        (Background, Border, CornerRadius, Padding) = (Theme.Surface, Theme.Line, Metrics.SurfaceRadius, Metrics.Edge);
}
