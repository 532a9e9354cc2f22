namespace Quorvane.UI.Chat;

// What the player types, and whether it may leave.
public sealed partial class ChatController
{
    private const int LongestMessage = 200;

    private static readonly TimeSpan SendInterval = TimeSpan.FromSeconds(3);

    private readonly ChatInputValidator _validator = new(LongestMessage);

    // A reading of the monotonic clock, so that setting the wall clock back silences nobody.
    private long? _lastSentTimestamp;
    private bool _isRateLimitPopupOpened;

    /// <summary>A message of this kind is ready to be sent to the channel with this id.</summary>
    public event Action<int, ChatMessageTypeDTO, string>? OnChatSend;

    /// <summary>Adds nothing that would make the message too long to send.</summary>
    public void AppendToInput(string text)
    {
        if (_validator.HasRoom(_panel.Input.Text, text.Length))
            _panel.Input.Text += text;
        _panel.Input.Focus();
    }

    public void ShowMessageTooFast()
    {
        if (_isRateLimitPopupOpened)
            return;

        _isRateLimitPopupOpened = true;
        _popupFactory.ShowError(PopupName.ChatMessageRateLimit)?.AddCloseEvent(OnRateLimitPopupClosed);
    }

    private void OnRateLimitPopupClosed() => _isRateLimitPopupOpened = false;

    private void OnInputSubmit(string text)
    {
        if (string.IsNullOrWhiteSpace(text) || ActiveChannel is null)
            return;

        if (!MaySendNow())
            return;

        _panel.Input.Text = "";
        OnChatSend?.Invoke(ActiveChannel.ChannelId, ChatMessageTypeDTO.Text, ProfanityFilter.Censor(text));
    }

    /// <summary>
    /// Shares a pixel's position, held to the same wait as what the player types: the server allows one message of any
    /// kind at a time, and would refuse a text typed just after it, once the box is already empty.
    /// </summary>
    public void SendPosition(int channelId, string text)
    {
        if (MaySendNow())
            OnChatSend?.Invoke(channelId, ChatMessageTypeDTO.Coords, text);
    }

    private bool MaySendNow()
    {
        if (_lastSentTimestamp is { } lastSent && Time.Provider.GetElapsedTime(lastSent) < SendInterval)
        {
            ShowMessageTooFast();
            return false;
        }

        _lastSentTimestamp = Time.Provider.GetTimestamp();
        return true;
    }
}
