namespace Quorvane.Admin;

/// <summary>One row of a sidebar's table: which screen serves a place, and which button is lit there.</summary>
public readonly record struct ScreenBinding(Screens ScreenType, ScreenBase ScreenObject, SidebarButton SidebarButton);
