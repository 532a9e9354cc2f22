/*
 * Creates one button for each type up front, and Setup then only shows those that the card's
 * options name. A click looks its callback up at that moment, so a reused card acts with its
 * latest options and id.
 */
namespace Quorvane.Admin;

/// <summary>The buttons of a card, of which each use of the card shows some.</summary>
public sealed class ActionButtons : Row
{
    private const float ButtonWidth = 88;

    private readonly Dictionary<ButtonType, TextButton> _buttons = [];
    private IReadOnlyList<ButtonOption> _options = [];
    private int _id;

    public ActionButtons() : base(Metrics.Small)
    {
        AddButton(ButtonType.Edit, Texts.Edit, Tone.Normal);
        AddButton(ButtonType.Delete, Texts.Delete, Tone.Danger);
        AddButton(ButtonType.Add, Texts.Add, Tone.Primary);
        AddButton(ButtonType.Remove, Texts.Remove, Tone.Danger);
    }

    /// <summary>
    /// Null options hide every button, as an empty list does.
    /// </summary>
    public void Setup(IReadOnlyList<ButtonOption>? buttonOptions, int id)
    {
        (_options, _id) = (buttonOptions ?? [], id);
        foreach (var (type, button) in _buttons)
            button.Active = _options.Any(option => option.ButtonType == type);
    }

    private void AddButton(ButtonType type, LocalizedString text, Tone tone) =>
        _buttons[type] = Add(new TextButton(text, () => Run(type), tone) { MinWidth = ButtonWidth });

    /// <summary>
    /// If two options share a type, the later one wins. Last throws when none matches, but Setup
    /// leaves such a button inactive.
    /// </summary>
    private Task Run(ButtonType type) => _options.Last(option => option.ButtonType == type).Callback(_id);
}
