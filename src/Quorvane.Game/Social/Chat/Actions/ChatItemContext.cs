/*
 * Opens the sheet of actions when ChatController raises OnChatItemContext, and runs the row that
 * the player picks. The handler stores the message in _currentData, sets which rows are active and
 * shows the sheet; the rows' own handlers read _currentData afterwards. One sheet with one set of
 * rows serves all messages, so whatever depends on the message must be set again at each tap.
 */
using System.Web;
using Quorvane.Network;

namespace Quorvane.UI.Chat;

/// <summary>Offers the actions on a long-tapped message in the bottom sheet, and carries them out.</summary>
public sealed class ChatItemContext : Node
{
    private readonly ChatController _chatController;
    private readonly SliderEventDispatcher _bottomSlider;
    private readonly UserProfileCache _userProfileCache;
    private readonly MessageSheet _sliderContent;
    private readonly MenuRow _translateButton;
    private readonly MenuRow _muteButton;
    private readonly MenuRow _reportButton;
    private readonly MenuRow _deleteMessage;
    private ChatItemData _currentData;

    public ChatItemContext(ChatController chatController, SliderEventDispatcher bottomSlider, ContentCaches caches)
    {
        (_chatController, _bottomSlider, _userProfileCache) = (chatController, bottomSlider, caches.Profiles);
        // The rows that not every message allows are kept in fields as they are added, so that
        // OnChatItemContext can switch them on and off.
        _sliderContent = new MessageSheet(caches)
        {
            new MenuRow(Icons.Chat, ChatTexts.Mention, OnMention),
            new MenuRow(Icons.Copy, ChatTexts.Copy, OnCopy),
            (_translateButton = new MenuRow(Icons.Globe, ChatTexts.Translate, OnTranslate)),
            new MenuRow(Icons.User, ChatTexts.Profile, OnProfile),
            (_muteButton = new MenuRow(Icons.Mute, ChatTexts.Mute, OnMute)),
            (_reportButton = new MenuRow(Icons.Flag, ChatTexts.Report, OnReport) { Color = Theme.Danger }),
            (_deleteMessage = new MenuRow(Icons.Trash, ChatTexts.Delete, OnMessageDelete) { Color = Theme.Danger }),
        };
        chatController.OnChatItemContext += OnChatItemContext;
        // Without this the controller's event would keep a destroyed node alive and go on calling
        // it.
        WhenDestroyed(() => chatController.OnChatItemContext -= OnChatItemContext);
        WhenDestroyed(_sliderContent.Destroy);
    }

    /// <summary>
    /// Like the other required properties, it is set after the constructor has run, so only the
    /// handlers may read it, not the constructor.
    /// </summary>
    public required NetManager Net { private get; init; }

    public required UserData UserData { private get; init; }

    public required LocalMuteData MuteData { private get; init; }

    public required PopupFactory PopupFactory { private get; init; }

    public required PlatformServices Services { private get; init; }

    public required LinkOpener Links { private get; init; }

    public required string TranslationPage { private get; init; }

    public required Action<long> ShowProfile { private get; init; }

    private void OnChatItemContext(ChatItemData message)
    {
        _currentData = message;
        // Each of these rows is set to either state at every tap; one that was only switched off
        // would stay off for the next message.
        _translateButton.Active = message.Text is not null;
        _reportButton.Active = _muteButton.Active = message.UserId != UserData.Id;
        _deleteMessage.Active = UserData.AccessLevel >= UserAccessLevel.Moderator;
        // Not awaited, so the sheet opens at once and the sender's name follows when the profile
        // arrives.
        _sliderContent.Describe(message).Forget();
        _bottomSlider.Show(_sliderContent);
    }

    private void OnTranslate()
    {
        _bottomSlider.Hide();
        // Encoding keeps the text within its own query parameter: "a & b" becomes "a+%26+b", where
        // a bare & would end it early.
        if (_currentData.Text is { } text)
            Links.Open($"{TranslationPage}?sl=auto&text={HttpUtility.UrlEncode(text)}&op=translate");
    }

    private void OnCopy()
    {
        _bottomSlider.Hide();
        if (_currentData.Text is { } text)
            Services.Clipboard.Text = text;
    }

    private void OnProfile() => ShowProfile(_currentData.UserId);

    private void OnReport()
    {
        _bottomSlider.Hide();
        // Copied because the report is sent later, once the player has written it, and
        // _currentData may hold another message by then.
        var message = _currentData;
        PopupFactory.AskForReport(
            message, report => Net.ReportChatMessage(message.UserId, message.ChatId, message.Text ?? "", report));
    }

    private void OnMute()
    {
        _bottomSlider.Hide();
        MuteData.Mute(_currentData.UserId);
        MuteData.Save();
        // Comes last, so that the items are updated when the mute is already in place.
        _chatController.ForceUpdateUiItems();
    }

    /// <summary>
    /// The user id is read before the wait, so a tap on another message meanwhile does not change
    /// who is mentioned. Without a profile nothing is added to the input.
    /// </summary>
    private async Task OnMention()
    {
        _bottomSlider.Hide();
        if (await _userProfileCache.Get(_currentData.UserId) is { } profile)
            _chatController.AppendToInput($"@{profile.Name} ");
    }

    // The message goes when the server tells everyone that it is deleted.
    private void OnMessageDelete()
    {
        _bottomSlider.Hide();
        // ChatId is the id of the message, not of its channel: DeleteChatMessage takes it as
        // msgId.
        Net.DeleteChatMessage(_currentData.ChatId).Forget();
    }
}
