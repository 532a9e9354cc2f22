/*
 * Holds the filter fields and turns them into a request when the log page calls GetFilters. Setup
 * must come first, as it supplies the kinds; until then the type filter is empty. The panel starts
 * hidden, and its own button, which the page places elsewhere, toggles it.
 */
namespace Quorvane.Admin;

/// <summary>The panel that says which of the log's entries are wanted.</summary>
public sealed class ActionLogFilterController : Card
{
    private readonly InputBox _issuerInput = new(ActionLogTexts.UserId);
    private readonly InputBox _targetInput = new(ActionLogTexts.UserId);
    private readonly InputBox _extraInput = new(ActionLogTexts.ExtraHint);
    private readonly MaskDropdown _typeDropdown = new();
    private readonly Grid _fields;
    private int[] _typeValues = [];

    public ActionLogFilterController(Func<Task> applyCallback)
    {
        ShowHideButton = new TextButton(ActionLogTexts.Filter, () => SetVisible(!Active)) { Icon = Icons.Filter };
        var apply = new TextButton(Texts.Apply, applyCallback, Tone.Primary) { AlignSelf = Align.End };
        _fields = Add(new Grid(Metrics.Medium)
        {
            new FormField(ActionLogTexts.Issuer, _issuerInput),
            new FormField(ActionLogTexts.Target, _targetInput),
            new FormField(ActionLogTexts.Extra, _extraInput),
            new FormField(ActionLogTexts.Kinds, _typeDropdown),
        });
        Add(apply);
        // Submitting a text field clicks the apply button, so both ways run the same callback.
        Array.ForEach([_issuerInput, _targetInput, _extraInput], field => field.Submitted += _ => apply.Click());
        SetVisible(false);
    }

    /// <summary>For the page to put beside its title.</summary>
    public TextButton ShowHideButton { get; }

    public void Setup(ActionLogMetaDto meta)
    {
        _typeValues = meta.TypeValues ?? [];
        // Names and values are paired by position, so names without a value are cut off: 5 names
        // and 3 values make 3 options.
        _typeDropdown.Options = [.. (meta.TypeNames ?? []).Take(_typeValues.Length).Select(name => (LocalizedString)name)];
        _typeDropdown.Mask = int.MaxValue;
    }

    /// <summary>
    /// Text that isn't a whole number leaves its Has flag false and its id 0. A value is sent only
    /// if the option at the same index is chosen.
    /// </summary>
    public ActionLogRequestDto GetFilters() => new()
    {
        HasIssuerId = int.TryParse(_issuerInput.Text, out var issuer),
        IssuerId = issuer,
        HasTargetId = int.TryParse(_targetInput.Text, out var target),
        TargetId = target,
        ExtraFilter = _extraInput.Text,
        TypeFilter = [.. _typeValues.Take(_typeDropdown.Options.Count).Where((_, index) => _typeDropdown.IsChosen(index))],
    };

    public void SetVisible(bool visible)
    {
        (Active, ShowHideButton.Border) = (visible, visible ? Theme.Accent : Color32.Clear);
        // Scrolls the enclosing view to its start; without such an ancestor, nothing happens.
        SelfAndAncestors().OfType<ScrollView>().FirstOrDefault()?.Position = 0;
    }

    protected override void OnLateUpdate() => _fields.Columns = AdminConsole.IsNarrow ? 2 : 4;
}
