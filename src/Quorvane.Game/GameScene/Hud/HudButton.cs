namespace Quorvane.UI;

/// <summary>One place in the HUD's bar. It stays hidden until a feature has given it something to do.</summary>
public sealed class HudButton : Element
{
    private readonly Row _badges = new()
    {
        Anchors = Anchors.TopRight,
        Offset = new Vector2(Metrics.Tiny),
        IgnoresPointer = true,
    };

    public HudButton(IconShape icon, LocalizedString title)
    {
        (Width, Height, Active) = (Metrics.ControlHeight, Metrics.ControlHeight, false);
        Add([new IconButton(icon, title, () => Action?.Invoke()), _badges]);
    }

    /// <summary>Set it before the scene starts; a later change shows with the bar's next change of visibility.</summary>
    public Action? Action { get; set; }

    /// <summary>What must hold for the button to be shown. It is asked at each change of visibility, not continuously.</summary>
    public Func<bool> Condition { get; set; } = () => true;

    /// <summary>Pins a small element to the upper right corner, beside any that are there.</summary>
    public T AddBadge<T>(T badge) where T : Element => _badges.Add(badge);

    internal void SetShown(bool shown) => Active = shown && Action is not null && Condition();
}
