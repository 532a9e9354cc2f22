namespace KELD.UI;

/// <summary>A thin line across a column.</summary>
public sealed class Divider : Element
{
    public Divider(float room = 0) => (Height, Background, Margin) = (Metrics.Hairline, Theme.Line, Insets.Symmetric(0, room));
}
