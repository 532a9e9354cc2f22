namespace Quorvane.UI.Views;

/// <summary>An empty view, for trying a menu out.</summary>
public sealed class TestMenuView : MenuViewBase;
