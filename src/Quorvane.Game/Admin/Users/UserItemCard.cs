/*
 * Edits one count locally and leaves the saving to a callback. The plus and minus buttons and
 * RefreshData all go through SetCount, which keeps the count, its label and the buttons in step.
 */
namespace Quorvane.Admin;

/// <summary>An item with a player's count of it, to raise, lower and save.</summary>
public sealed class UserItemCard : CatalogueCard
{
    private readonly Label _countLabel = new(default, TextStyles.Strong) { Align = Align.Center, MinWidth = Metrics.Large };
    private readonly IconButton _decreaseButton;
    private readonly TextButton _saveButton;

    public UserItemCard(Func<UserItemCard, Task> onSave)
    {
        _decreaseButton = new IconButton(Icons.Minus, UserTexts.Fewer, () => SetCount(ActiveCount - 1), Tone.Normal);
        // The long keeps the sum from wrapping: 2147483647 becomes 2147483648, which SetCount
        // clamps back, while a wrapped int would be negative and end up as 0.
        var increaseButton = new IconButton(Icons.Plus, UserTexts.More, () => SetCount(ActiveCount + 1L), Tone.Normal);
        _saveButton = new TextButton(Texts.Save, () => onSave(this), Tone.Primary);
        Buttons.Add([_decreaseButton, _countLabel, increaseButton, _saveButton]);
    }

    public LocalizedString ItemName => Title.Text;

    /// <summary>The count that the server has.</summary>
    public int StoredCount { get; private set; }

    /// <summary>The count being edited.</summary>
    public int ActiveCount { get; private set; }

    public void Create(CatalogueEntry entry, int count)
    {
        Create(entry);
        RefreshData(count);
    }

    /// <summary>
    /// StoredCount is assigned before SetCount compares against it, so a count of 0 or more
    /// disables Save. An unsaved edit is dropped.
    /// </summary>
    public void RefreshData(int storedCount) => SetCount(StoredCount = storedCount);

    private void SetCount(long count)
    {
        ActiveCount = (int)Math.Clamp(count, 0, int.MaxValue);
        _countLabel.Text = $"{ActiveCount}";
        _decreaseButton.Interactable = ActiveCount > 0;
        _saveButton.Interactable = ActiveCount != StoredCount;
    }
}
