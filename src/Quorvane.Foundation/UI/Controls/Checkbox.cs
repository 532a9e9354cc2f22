/*
 * Shows an on/off state as a filled box with a tick. The constructor builds the parts once, and
 * OnSwitched, which OnEnable also runs, restyles them from IsOn and Group.
 */
namespace KELD.UI;

/// <summary>A box to tick, with its text. In a <see cref="ToggleGroup"/> it is round.</summary>
public sealed class Checkbox : Toggle
{
    private const float BoxSize = 20;
    private const float BoxRadius = 6;
    private const float TickSize = 14;

    private readonly Element _box;
    private readonly Icon _tick = new(Icons.Check, Theme.OnAccent, TickSize) { Anchors = Anchors.Center };

    public Checkbox(LocalizedString text, Action<bool>? onChanged = null)
    {
        (Gap, MinHeight, Padding) = (Metrics.Medium, Metrics.ControlHeight, Insets.Symmetric(Metrics.Small, 0));
        _box = Add(new Element { Width = BoxSize, Height = BoxSize, Contents = { _tick } });
        Label = Add(new Label(text, TextStyles.Body));
        Changed += onChanged;
        this.Paint(Tone.Quiet);
    }

    public Label Label { get; }

    /// <summary>
    /// Gives the box its first look, as the constructor sets no colour, border or radius on it.
    /// </summary>
    protected override void OnEnable() => OnSwitched();

    protected override void OnSwitched()
    {
        _tick.Active = IsOn;
        // The group is read on each call, so joining one later shows at the next.
        _box.CornerRadius = Group is null ? BoxRadius : Metrics.Round;
        (_box.Background, _box.Border) = IsOn ? (Theme.Accent, Color32.Clear) : (Color32.Clear, Theme.Muted);
    }
}
