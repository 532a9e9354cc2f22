namespace Quorvane.Game.Tests;

/// <summary>What a player could press on the screen as it stands.</summary>
internal static class Controls
{
    public static List<Element> InReach(TestGame game) =>
        [.. game.Stage.Input.Elements.Where(element => IsInReach(game, element))];

    /// <summary>The first text in a control, or else its type.</summary>
    public static string TitleOf(Element control) => control is TextField
        ? control.Name
        : control.SelfAndDescendants().OfType<IHasText>().FirstOrDefault()?.ShownText ?? control.Name;

    public static bool IsNamed(Element control, string name) =>
        control.Name == name
        || (control is Button && control.SelfAndDescendants().OfType<IHasText>().Any(text => text.ShownText == name));

    /// <summary>The point of the window that is nearest to the control's middle.</summary>
    public static Vector2 PointOf(Element control) =>
        new Rect(Vector2.Zero, Screen.Size - Vector2.One).Clamp(control.ScreenRect.Center);

    private static bool IsInReach(TestGame game, Element element) =>
        TakesPointer(element) && element.IsInteractable && element is not Button { IsBusy: true }
        && game.Stage.Input.HitTest(PointOf(element))?.SelfAndAncestors().Contains(element) == true;

    private static bool TakesPointer(Element element) =>
        element is IPointerHandler || element.Children.Any(child => child is IPointerHandler and not Element);
}
