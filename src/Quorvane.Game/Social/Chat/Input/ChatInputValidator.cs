using System.Text;

namespace Quorvane.UI.Chat;

/// <summary>Decides what may be typed or pasted into a message: what fits, and what the chat can draw.</summary>
/// <param name="maxCharacterLimit">In UTF-16 units; 0 or less for no limit.</param>
public sealed class ChatInputValidator(int maxCharacterLimit)
{
    public bool HasRoom(string text, int addedUnits) => maxCharacterLimit <= 0 || text.Length + addedUnits <= maxCharacterLimit;

    public bool Validate(string text, int index, Rune character) =>
        HasRoom(text, character.Utf16SequenceLength) && Fonts.CanDraw(character);
}
