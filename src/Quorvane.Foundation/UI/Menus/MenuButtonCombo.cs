namespace KELD.UI;

/// <summary>How a main menu makes one type of view, and the button that opens it.</summary>
public sealed record MenuButtonCombo(Type ViewType, Func<MenuViewBase> Menu)
{
    public SelectButton? Button { get; init; }

    /// <summary>The button also closes, or refocuses, its open view.</summary>
    public bool IsButtonToggle { get; init; }

    /// <summary>Where the view goes in place of the main menu itself.</summary>
    public Element? OverrideParent { get; init; }

    /// <summary>The view is created and opened with the menu, and is preferred for the focus.</summary>
    public bool IsDefault { get; init; }

    public static MenuButtonCombo For<T>(Func<T> menu) where T : MenuViewBase => new(typeof(T), menu);
}
