/*
 * Lays out a label with an optional icon, and keeps both in the ink of the current tone.
 */
namespace KELD.UI;

/// <summary>A button with a text, and an icon before it if one is set.</summary>
public class TextButton : Button
{
    private readonly Label _label;
    private readonly Icon? _icon;

    public TextButton(LocalizedString text, Action? onClick = null, Tone tone = Tone.Normal) : base(onClick)
    {
        (Gap, Justify, MinHeight) = (Metrics.Small, Align.Center, Metrics.ControlHeight);
        Padding = Insets.Symmetric(Metrics.Edge, 0);
        _label = Add(new Label(text, TextStyles.Strong));
        // Set only once the label exists, because the setter colours it.
        Tone = tone;
    }

    public TextButton(LocalizedString text, Func<Task> onClick, Tone tone = Tone.Normal) : this(text, tone: tone) =>
        RunOnClick(onClick);

    public LocalizedString Text { get => _label.Text; set => _label.Text = value; }

    public IconShape? Icon
    {
        get => _icon?.Shape;
        // Runs after the constructor has set Tone, so the ink is already known; index 0 puts the
        // icon before the label.
        init => _icon = value is null ? null : Insert(0, new Icon(value, Tone.Ink(), Metrics.SmallIconSize));
    }

    public Tone Tone
    {
        get;
        set
        {
            field = value;
            this.Paint(value);
            _label.Color = value.Ink();
            // The icon is null while the constructor runs, and stays so in a button without one.
            _icon?.Color = value.Ink();
        }
    }
}
