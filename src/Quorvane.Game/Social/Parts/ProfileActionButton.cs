/*
 * Draws a part's tab button and passes its clicks on. The part hands itself over through Setup and
 * subscribes its Show to OnClick, so a click chooses the part, which in turn calls Focus here and
 * Blur when another part takes over. Refresh ties the button's visibility to IsAvailable, which
 * derived buttons define.
 */
namespace Quorvane.UI.Profile;

/// <summary>The tab button of a part: an icon and a title, in the accent colour and underlined while the part is shown.</summary>
public abstract class ProfileActionButton<T> : Element where T : class, IDataBridge
{
    private const float BandHeight = 2;

    private readonly Icon _icon;
    private readonly Label _title;
    private readonly Element _activeBand = new()
    {
        Anchors = Anchors.AlongBottom,
        Height = BandHeight,
        Background = Theme.Accent,
        CornerRadius = BandHeight,
    };

    protected ProfileActionButton(IconShape icon, LocalizedString title)
    {
        _icon = new Icon(icon, size: Metrics.SmallIconSize);
        _title = new Label(title, TextStyles.Strong);
        var actionButton = new Button(OnButtonClick)
        {
            Gap = Metrics.Small,
            Justify = Align.Center,
            Height = Metrics.ControlHeight,
            Margin = new Insets(Bottom: Metrics.Tiny),
            Contents = { _icon, _title },
        };
        actionButton.Paint(Tone.Quiet);
        Add([actionButton, _activeBand]);
        Grow = 1;
        // Comes last because it colours the icon and title and hides the band, which must exist by
        // then.
        Blur();
    }

    public event Action? OnClick;

    public bool IsFocused { get; private set; }

    /// <summary>
    /// Null until Setup, so an availability check made earlier has to allow for that.
    /// </summary>
    protected ProfilePartBase<T>? Owner { get; private set; }

    public abstract bool IsAvailable();

    public virtual void Setup(ProfilePartBase<T> owner) => Owner = owner;

    public virtual void OnButtonClick() => OnClick?.Invoke();

    /// <summary>Shows the button exactly when it is available.</summary>
    public virtual void Refresh()
    {
        // Hiding also takes the accent away, and becoming available again does not bring it back;
        // only Focus does.
        Active = IsAvailable();
        if (!Active)
            Blur();
    }

    public void Focus() => SetFocused(true);

    public void Blur() => SetFocused(false);

    private void SetFocused(bool focused)
    {
        // The flag and the band change together, so the underline always matches IsFocused.
        IsFocused = _activeBand.Active = focused;
        _icon.Color = _title.Color = focused ? Theme.Accent : Theme.Muted;
    }
}
