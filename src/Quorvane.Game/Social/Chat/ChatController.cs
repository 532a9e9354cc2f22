namespace Quorvane.UI.Chat;

/// <summary>
/// Owns the chat panel, its channels and their histories. It knows nothing of the network, to which
/// <see cref="ChatIntegration"/> joins it.
/// </summary>
public sealed partial class ChatController : Element
{
    private readonly ChatInfiniteScroll _mainView;
    private readonly ChannelService _channelService;
    private readonly ChatCounter _chatCounter;
    private readonly LocalMuteData _muteData;
    private readonly PopupFactory _popupFactory;
    private readonly ChatPanel _panel;
    private readonly SlideHelper _slideHelper = new();
    private ChannelData[] _channels = [];
    private bool _hasChannelList;

    public ChatController(
        ChatInfiniteScroll mainView, ChannelService channelService, ChatCounter chatCounter, LocalMuteData muteData,
        PopupFactory popupFactory)
    {
        (_mainView, _channelService, _chatCounter) = (mainView, channelService, chatCounter);
        (_muteData, _popupFactory, Active) = (muteData, popupFactory, false);

        var notifications = new NotificationPair(chatCounter);
        notifications.Setup(channel: null);
        _panel = Add(new ChatPanel(mainView, notifications, OnChannelsClick, OnCloseClick) { Interactable = false });
        _panel.Input.Validator = _validator.Validate;
        _panel.Submitted += OnInputSubmit;
        mainView.SetLongTapCallback(OnEntryLongTap);
    }

    /// <summary>The panel, or the channel in it, opened (true) or closed (false).</summary>
    public event Action<bool>? OnChatOpenClose;

    /// <summary>The player asked for the actions on a message.</summary>
    public event Action<ChatItemData>? OnChatItemContext;

    /// <summary>True until the panel has slid out of sight.</summary>
    public bool IsOpen => Active;

    public ChannelData? ActiveChannel { get; private set; }

    public void Show()
    {
        // The chat button stays in reach beside an open panel, and must not make that slide in again.
        if (!_panel.Interactable)
        {
            Active = _panel.Interactable = true;
            StartRoutine(_slideHelper.SlideInFromLeft(_panel.Surface));
        }

        _panel.Input.Focus();
        MarkReadAndAnnounce(isOpen: true);
        ScreenTrack.OpenScreen(ScreenTrack.Screen.Chat);
    }

    public void Hide()
    {
        if (!_panel.Interactable)
            return;

        _panel.Interactable = false;
        StartRoutine(_slideHelper.SlideOutToLeft(_panel.Surface, () => Active = false));
        MarkReadAndAnnounce(isOpen: false);
    }

    /// <summary>The current channel stays if it is still listed. An empty list leaves nothing to read or write.</summary>
    public void SetChannels(ChannelData[] channels)
    {
        var couldSend = _panel.CanSend;
        _panel.CanSend = channels.Length > 0;
        _panel.Status.Message.Text = _panel.CanSend ? ChatTexts.NoMessages : ChatTexts.NoChannels;
        _hasChannelList = true;
        if (channels.Length == 0)
        {
            ShowHistory(null);
            return;
        }

        _channels = channels;
        if (ActiveChannel is null || !IsTracked(ActiveChannel.ChannelId))
            SetCurrentChannel(channels.MinBy(channel => channel.ChannelType) ?? channels[0]);
        else if (_shownHistory is null)
            ShowHistory(GetHistory(ActiveChannel.ChannelId));
        if (!couldSend)
            _panel.Input.Focus();
    }

    private bool IsTracked(int channelId) => _channels.Any(channel => channel.ChannelId == channelId);

    private void SetCurrentChannel(ChannelData data)
    {
        if (ActiveChannel is not null)
            MarkReadAndAnnounce(isOpen: false);
        ActiveChannel = data;
        _panel.ShowChannel(data);
        ShowHistory(GetHistory(data.ChannelId));
        MarkReadAndAnnounce(isOpen: true);
    }

    private void MarkReadAndAnnounce(bool isOpen)
    {
        if (ActiveChannel is not null)
            _chatCounter.SetRead(GetLastMessageInChannel(ActiveChannel.ChannelId), forceSetUnread: true);
        OnChatOpenClose?.Invoke(isOpen);
    }

    private Task OnChannelsClick() => _channelService.PickChannel(OnChannelButtonClick);

    private void OnChannelButtonClick(ChannelData channel)
    {
        if (channel.ChannelId != ActiveChannel?.ChannelId)
            SetCurrentChannel(channel);
        _panel.Input.Focus();
    }

    private void OnCloseClick()
    {
        Hide();
        ScreenTrack.OpenScreen(ScreenTrack.Screen.Canvas);
    }

    private void OnEntryLongTap(ChatItemData chatItemData) => OnChatItemContext?.Invoke(chatItemData);
}
