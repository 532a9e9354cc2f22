namespace Quorvane.Admin;

/// <summary>An entry of the console's menu, or a tab; lit while its screen is shown.</summary>
public sealed class SidebarButton : MenuRow
{
    private readonly Sidebar _sidebar;
    private Screens? _firstPlace;

    public SidebarButton(Sidebar sidebar, IconShape icon, LocalizedString text, Func<object?>? data = null) : base(icon, text)
    {
        _sidebar = sidebar;
        Clicked += () => sidebar.NavigateTo(_firstPlace.GetValueOrDefault(), data?.Invoke());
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
            Label.Color = value ? Theme.Accent : Theme.Text;
            Icon.Color = value ? Theme.Accent : Theme.Muted;
        }
    }

    /// <summary>Puts a screen under this button, which leads to the first place that it is given.</summary>
    public SidebarButton With(ScreenBase screen, params Screens[] places)
    {
        _firstPlace ??= places[0];
        _sidebar.Bind(this, screen, places);
        return this;
    }

    protected override void OnLateUpdate() => Icon.Active = !IsTab || !Metrics.IsCompact;
}
