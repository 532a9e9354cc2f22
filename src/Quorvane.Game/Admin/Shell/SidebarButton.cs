namespace Quorvane.Admin;

/// <summary>An entry of the console's menu, or a tab; lit while its screen is shown.</summary>
public sealed class SidebarButton : MenuRow
{
    public SidebarButton(IconShape icon, LocalizedString text, Action onClick) : base(icon, text, onClick)
    {
        (MinHeight, Gap) = (Metrics.ControlHeight, Metrics.Medium);
        Icon.Width = Icon.Height = Metrics.SmallIconSize;
        Highlighted = false;
    }

    /// <summary>A tab does without its icon where there is no room for it.</summary>
    public bool IsTab { get; init; }

    public bool Highlighted
    {
        get;
        set
        {
            field = value;
            Background = value ? Theme.Raised : Color32.Clear;
            (Label.Color, Icon.Color) = value ? (Theme.Accent, Theme.Accent) : (Theme.Text, Theme.Muted);
        }
    }

    protected override void OnLateUpdate() => Icon.Active = !IsTab || !Metrics.IsCompact;
}
