namespace KELD.UI;

/// <summary>The button of a menu view, lit while that view is open.</summary>
public sealed class SelectButton(IconShape icon, LocalizedString title) : IconButton(icon, title)
{
    public bool IsSelected { get; private set; }

    public void SetSelected(bool value)
    {
        IsSelected = value;
        (Background, Icon.Color) = value ? (Theme.Wash(Theme.Accent), Theme.Accent) : (Color32.Clear, Theme.Text);
    }
}
