namespace Quorvane.Admin;

/// <summary>Shows one of its screens at a time. The console has one, and a player's tabs are another.</summary>
public sealed class Sidebar
{
    private readonly List<ScreenBinding> _screenBindings = [];

    /// <summary>Holds the screens.</summary>
    public Element Host { get; } = new() { Grow = 1 };

    /// <summary>Whether the menu is slid in, in a window too narrow to show it always.</summary>
    public bool IsOpen { get; private set; }

    public void Bind(SidebarButton button, ScreenBase screen, params Screens[] places)
    {
        screen.Active = false;
        Host.Add(screen);
        _screenBindings.AddRange(places.Select(place => new ScreenBinding(place, screen, button)));
    }

    public void NavigateTo(Screens screen, object? data = null)
    {
        foreach (var binding in _screenBindings)
        {
            binding.ScreenObject.Deactivate();
            binding.SidebarButton.Highlighted = false;
        }

        SetVisible(false);
        if (_screenBindings.FindIndex(binding => binding.ScreenType == screen) is var index and >= 0)
        {
            // The button first, since entering a screen may navigate on.
            _screenBindings[index].SidebarButton.Highlighted = true;
            _screenBindings[index].ScreenObject.Activate(new NavigationData(screen, data));
        }
    }

    public void SetVisible(bool value) => IsOpen = value;

    public T GetScreen<T>() where T : ScreenBase => _screenBindings.Select(binding => binding.ScreenObject).OfType<T>().First();
}
