namespace Quorvane.UI.Chat;

// Every message, pushed or paged, goes from here into the read state, its channel's history and the list.
public sealed partial class ChatController
{
    private readonly Dictionary<int, ChannelHistory> _historyDictionary = [];
    private ChannelHistory? _shownHistory;

    /// <summary>A message arrived that the player is not looking at.</summary>
    public event Action<ChatItemData>? OnChatMessageReceived;

    public void AddChatItem(ChatItemData chatItemData)
    {
        OnMessageReceived(chatItemData);
        if (!IsTracked(chatItemData.ChannelId))
        {
            Log.Warning($"Received a message for a channel (id:{chatItemData.ChannelId}) that is not tracked");
            return;
        }

        var history = GetHistory(chatItemData.ChannelId);
        if (history.Has(chatItemData))
            return;

        var index = history.Insert(chatItemData);
        if (index == ChannelHistory.NotShown)
        {
            Log.Warning("Message not added to history (filtered) either because it exists "
                + "or because the user sending the message is muted");
        }
        else if (history == _shownHistory)
        {
            AddToView(chatItemData, index, history.FilteredCount);
        }
    }

    public void DeleteChatItem(int chatItemId)
    {
        foreach (var history in _historyDictionary.Values)
        {
            var record = history.GetById(chatItemId);
            if (!history.Remove(chatItemId))
                continue;

            _chatCounter.OnMessageDeleted(record);
            _mainView.Remove(chatItemId);
            return;
        }

        _chatCounter.OnMessageDeleted(chatItemId);
    }

    /// <summary>Shows the current channel anew, after a change to the mute list.</summary>
    public void ForceUpdateUiItems() => ShowHistory(_shownHistory);

    /// <summary>Drops what was loaded of a channel, which is then paged in anew from its newest message.</summary>
    public void ForgetHistory(int channelId)
    {
        if (_historyDictionary.Remove(channelId, out var history) && history == _shownHistory)
            ShowHistory(GetHistory(channelId));
    }

    private ChannelHistory GetHistory(int channelId)
    {
        if (!_historyDictionary.TryGetValue(channelId, out var history))
            _historyDictionary[channelId] = history = new ChannelHistory(channelId, _muteData);
        return history;
    }

    /// <summary>An empty record when there is none.</summary>
    private ChatItemData GetLastMessageInChannel(int channelId) =>
        IsTracked(channelId) && GetHistory(channelId).All is [var newest, ..] ? newest : default;

    private void ShowHistory(ChannelHistory? history)
    {
        _shownHistory = history;
        history?.Filter();
        _mainView.SetData(history?.Filtered);
    }

    private void OnMessageReceived(ChatItemData chatItemData)
    {
        if (IsOpen && chatItemData.ChannelId == ActiveChannel?.ChannelId)
        {
            _chatCounter.SetRead(chatItemData, forceSetUnread: true);
            return;
        }

        _chatCounter.SetUnread(chatItemData);
        OnChatMessageReceived?.Invoke(chatItemData);
    }

    private void AddToView(ChatItemData chatItemData, int index, int count)
    {
        if (index == count - 1)
            _mainView.AddLast(chatItemData);
        else if (index == 0)
            _mainView.AddFirst(chatItemData);
        else
            _mainView.Insert(index, chatItemData);
    }
}
