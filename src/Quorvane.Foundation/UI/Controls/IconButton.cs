/*
 * Builds a square button around one centred icon and gives its title out as ShownText, since no
 * label holds it.
 */
namespace KELD.UI;

/// <summary>A square button with only an icon. Its title says what it does.</summary>
public class IconButton : Button, IHasText
{
    public IconButton(IconShape icon, LocalizedString title, Action? onClick = null, Tone tone = Tone.Quiet) : base(onClick)
    {
        (Width, Height, Justify, Title) = (Metrics.ControlHeight, Metrics.ControlHeight, Align.Center, title);
        Icon = Add(new Icon(icon, tone.Ink()));
        this.Paint(tone);
    }

    /// <summary>
    /// Leaving out the click action picks the other constructor; RunOnClick then attaches the task.
    /// </summary>
    public IconButton(IconShape icon, LocalizedString title, Func<Task> onClick, Tone tone = Tone.Quiet)
        : this(icon, title, tone: tone) => RunOnClick(onClick);

    public Icon Icon { get; }

    public LocalizedString Title { get; set; }

    public string ShownText => Title.ToString();

    /// <summary>
    /// The initializer runs after the constructor, so the muted colour replaces the ink of the
    /// tone.
    /// </summary>
    public static IconButton Close(Action onClick) => new(Icons.Close, Texts.Close, onClick) { Icon = { Color = Theme.Muted } };

    public static IconButton Back(Action onClick) => new(Icons.Back, Texts.Back, onClick);
}
