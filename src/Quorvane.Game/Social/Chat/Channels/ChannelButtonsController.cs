/*
 * Fills the picker with a button for each channel, first releasing those of the last time; a click
 * hands the button's channel to the callback given to Setup.
 */
namespace Quorvane.UI.Chat;

/// <summary>The channel picker's content: a button for each channel.</summary>
public sealed class ChannelButtonsController : SheetPage
{
    private readonly RowList<ChannelButtonController> _buttons;

    public ChannelButtonsController(ChatCounter chatCounter) : base(ChatTexts.PickChannel) =>
        _buttons = Add(new RowList<ChannelButtonController>(() => new(chatCounter), Icons.Chat, ChatTexts.NoChannels));

    public void Setup(ChannelData[] channels, Action<ChannelData> onClick)
    {
        ClearActive();
        _buttons.Show(channels, (button, channel) => button.Setup(channel, onClick));
    }

    public void ClearActive()
    {
        // Must precede Clear, while Rows still holds the buttons to be released.
        foreach (var button in _buttons.Rows)
            button.OnRelease();
        _buttons.Clear();
    }
}
