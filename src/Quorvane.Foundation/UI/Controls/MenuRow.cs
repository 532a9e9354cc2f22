namespace KELD.UI;

/// <summary>One entry of a menu or sheet: an icon and a text. Whatever is added to it goes to its right end.</summary>
public class MenuRow : Button
{
    public MenuRow(IconShape icon, LocalizedString text, Action? onClick = null) : base(onClick)
    {
        (Gap, MinHeight, Padding) = (Metrics.Edge, Metrics.RowHeight, Insets.Symmetric(Metrics.Medium, 0));
        Icon = Add(new Icon(icon));
        Label = Add(new Label(text, TextStyles.Body) { Grow = 1 });
        this.Paint(Tone.Quiet);
    }

    public MenuRow(IconShape icon, LocalizedString text, Func<Task> onClick) : this(icon, text) => RunOnClick(onClick);

    public Icon Icon { get; }

    public Label Label { get; }

    public Color32 Color { get => Label.Color; set => Icon.Color = Label.Color = value; }
}
