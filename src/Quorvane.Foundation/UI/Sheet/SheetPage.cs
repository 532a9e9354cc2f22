namespace Quorvane.UI;

/// <summary>A content for the bottom sheet: a title beside the sheet's close button, and whatever is added below it.</summary>
public class SheetPage : Column
{
    private readonly Label _title;

    /// <param name="title">The heading.</param>
    /// <param name="leading">A picture or a swatch to stand before it.</param>
    public SheetPage(LocalizedString title, Element? leading = null) : base(Metrics.Tiny)
    {
        Padding = new Insets(Left: Metrics.Medium, Right: Metrics.Medium, Bottom: Metrics.Medium);
        Header = Add(new Row(Metrics.Medium)
        {
            MinHeight = Metrics.RowHeight,
            Margin = new Insets(Left: Metrics.Medium, Right: Metrics.RowHeight, Bottom: Metrics.Tiny),
        });
        if (leading is not null)
            Header.Add(leading);
        _title = Header.Add(new Label(title, TextStyles.Heading) { Grow = 1 });
    }

    /// <summary>The height of a content that raises the sheet as far as it goes, with nothing left to scroll.</summary>
    public static float FullHeight => Screen.Height - SheetFrame.Headroom - SheetFrame.GripHeight;

    public LocalizedString Title { get => _title.Text; set => _title.Text = value; }

    /// <summary>The title's row, for a button to join.</summary>
    public Row Header { get; }
}
