/*
 * Keeps the player's id beside the shown name and reads both at the click, so the callback gets
 * what Setup stored last.
 */
namespace Quorvane.UI.Views;

/// <summary>One muted player; a click asks to unmute them.</summary>
public sealed class MutedChatPlayerItem : MenuRow
{
    private long _userId;

    public MutedChatPlayerItem(Action<long, string> callback) : base(Icons.Mute, LocalizedString.Empty)
    {
        Add(new Label(MenuTexts.Unmute, TextStyles.Strong) { Color = Theme.Accent, Shrink = false });
        Clicked += () => callback(_userId, Label.ShownText);
    }

    public void Setup(string name, long id) => (Label.Text, _userId) = (name, id);
}
