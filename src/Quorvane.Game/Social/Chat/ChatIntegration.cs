using Serialization;

namespace Quorvane.UI.Chat;

/// <summary>Joins the chat panel to the server: its channels, its history, its pushes and what the player sends.</summary>
public sealed class ChatIntegration(
    ChatController chatController, ChannelService channelService, NetManager net, ChatEvents events) : Node
{
    private const uint PageSize = 30;

    // By then the channel service has dropped the list that it kept.
    private const int AfterChannelService = 100;

    private readonly Latest _channelUpdates = new();

    public void Open()
    {
        chatController.Show();
        UpdateChannels().Forget();
    }

    protected override void OnCreate()
    {
        events.NewMessage.RegisterEvent(OnNewChatMessage);
        events.MessageDeleted.RegisterEvent(OnDeleteChatMessage);
        events.ChannelsAvailable.RegisterEvent(OnChannelsChanged, AfterChannelService);
        chatController.OnChatSend += OnChatSend;
        chatController.SetHistoryRequestService(HistoryRequestService);
    }

    protected override void OnDestroy()
    {
        _channelUpdates.Cancel();
        events.NewMessage.RemoveEvent(OnNewChatMessage);
        events.MessageDeleted.RemoveEvent(OnDeleteChatMessage);
        events.ChannelsAvailable.RemoveEvent(OnChannelsChanged);
        chatController.OnChatSend -= OnChatSend;
    }

    private async Task UpdateChannels()
    {
        var turn = _channelUpdates.Begin();
        ChannelData[]? channels;
        // Without a list the panel shows only its spinner, so a lost answer is asked for again.
        while ((channels = await channelService.GetChatChannels().OrDefault()) is null)
        {
            await Time.Delay(ChatController.RetryDelay);
            if (turn.IsStale || !chatController.IsOpen)
                return;
        }

        if (!turn.IsStale)
            chatController.SetChannels(channels);
    }

    private void OnChannelsChanged(ChatChannelDTO channel, bool isRemoved)
    {
        // In a channel that comes back, more may have been said than was pushed.
        if (!isRemoved)
            chatController.ForgetHistory(channel.Id);
        if (chatController.IsOpen)
            UpdateChannels().Forget();
    }

    private void OnNewChatMessage(ChatMessageDTO? msg)
    {
        if (msg is null)
            Log.Error("Failed chat message received. Message is null!");
        else if (msg.ErrorType == ChatErrorType.RateLimited)
            chatController.ShowMessageTooFast();
        else if (msg.ErrorType != ChatErrorType.None)
            Log.Error($"Chat message failed with error {msg.ErrorType}");
        else
            chatController.AddChatItem(ChatItemData.FromDto(msg));
    }

    private void OnDeleteChatMessage(int msgId) => chatController.DeleteChatItem(msgId);

    // The reply is of no use: the message is shown when the server pushes it back, as is a refusal.
    private void OnChatSend(int channelId, ChatMessageTypeDTO type, string text)
    {
        var message = new ChatMessageDTO { MessageType = type, ChannelId = channelId, Text = text };
        net.SendChatMessage(message).Forget();
    }

    private async Task<HistoryResponse> HistoryRequestService(HistoryRequest requestData)
    {
        var messages = await net.GetChannelMessageHistory(requestData.ChannelId, requestData.OldestTimestamp, PageSize);
        return new HistoryResponse(requestData.ChannelId, [.. messages.Present().Select(ChatItemData.FromDto)]);
    }
}
