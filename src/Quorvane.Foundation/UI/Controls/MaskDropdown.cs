/*
 * Keeps the choice in one integer: each checkbox writes its bit to Mask, whose setter refreshes
 * the caption.
 */
namespace KELD.UI;

/// <summary>Chooses any number of options: option i is bit i of a mask, counted modulo 32.</summary>
public sealed class MaskDropdown : DropdownBase
{
    public int Mask
    {
        get;
        set
        {
            field = value;
            // Caption reads Mask, so this has to follow the assignment.
            ShowCaption();
        }
    }

    /// <summary>
    /// With three options, mask 5 shows a count of 2 and mask 7 shows Texts.All; a single chosen
    /// option shows its own text.
    /// </summary>
    protected override LocalizedString Caption => Enumerable.Range(0, Options.Count).Where(IsChosen).ToList() switch
    {
        [] => Texts.None,
        [var only] => Options[only],
        var chosen => chosen.Count == Options.Count ? Texts.All : Texts.Selected.With(chosen.Count),
    };

    public bool IsChosen(int index) => (Mask & (1 << index)) != 0;

    protected override Element CreateOption(int index)
    {
        var box = new Checkbox(Options[index], isOn => Mask = isOn ? Mask | (1 << index) : Mask & ~(1 << index));
        box.SetIsOnWithoutNotify(IsChosen(index));
        return box;
    }
}
