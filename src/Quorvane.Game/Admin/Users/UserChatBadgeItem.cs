/*
 * Pairs a badge with a button whose callback receives the badge's data. Create says which badge it
 * is, and Refresh alone sets the button's text and tone, so it must run whenever the earned state
 * changes.
 */
namespace Quorvane.Admin;

/// <summary>A badge with a button that is lit while the player has it.</summary>
public sealed class UserChatBadgeItem : CatalogueCard
{
    private const float ButtonWidth = 88;

    private readonly TextButton _enableDisableBtn;
    private ChatBadgeInfoDTO _data = new();

    /// <summary>
    /// The click reads the field when it happens, so it passes on the badge from the latest Create.
    /// </summary>
    public UserChatBadgeItem(Func<ChatBadgeInfoDTO, Task> onChangeState) =>
        _enableDisableBtn = Buttons.Add(new TextButton(default, () => onChangeState(_data)) { MinWidth = ButtonWidth });

    public void Create(CatalogueEntry entry, ChatBadgeInfoDTO data)
    {
        Create(entry);
        _data = data;
    }

    public void Refresh(bool isEarned)
    {
        _enableDisableBtn.Text = isEarned ? UserTexts.Earned : UserTexts.Give;
        _enableDisableBtn.Tone = isEarned ? Tone.Primary : Tone.Normal;
    }
}
