namespace Quorvane.UI.Chat;

// Every message, pushed or paged, goes from here into the read state, its channel's history and the list.
public sealed partial class ChatController
{
    private const float SecondsBeforeRetry = 1;

    private readonly Dictionary<int, ChannelHistory> _historyDictionary = [];
    private Func<HistoryRequest, Task<HistoryResponse>>? _historyRequestService;
    private Task _historyTask = Task.CompletedTask;
    private ChannelHistory? _shownHistory;
    private bool _hasChannelList;

    /// <summary>A message arrived that the player is not looking at.</summary>
    public event Action<ChatItemData>? OnChatMessageReceived;

    public void SetHistoryRequestService(Func<HistoryRequest, Task<HistoryResponse>> service) => _historyRequestService = service;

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

    protected override void OnUpdate()
    {
        var isLoading = !_hasChannelList || _shownHistory is { HasAllHistory: false };
        var isEmpty = _shownHistory is not { FilteredCount: > 0 };
        _panel.Status.Show(isLoading && isEmpty, isEmpty);

        if (_shownHistory is { HasAllHistory: false } && _mainView.TopEndReached && _historyTask.IsCompleted)
            (_historyTask = RequestPage(_shownHistory)).Forget();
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

    private async Task RequestPage(ChannelHistory history)
    {
        if (_historyRequestService is null)
            return;

        var bound = history.AllCount > 0 ? history.GetOldest().Time : DateTime.MaxValue;
        try
        {
            AddPage(await _historyRequestService(new HistoryRequest(history.ChannelId, bound)));
        }
        catch (Exception exception)
        {
            Log.Warning($"A page of chat history did not arrive: {exception.Message}");
            await Time.Delay(TimeSpan.FromSeconds(SecondsBeforeRetry));
        }
    }

    private void AddPage(HistoryResponse page)
    {
        if (IsDestroyed)
            return;

        var isLast = page.Messages.Length == 0;
        Log.Info(isLast ? "Received empty history" : $"Received {page.Messages.Length} history messages");
        GetHistory(page.ChannelId).HasAllHistory |= isLast;
        foreach (var message in page.Messages)
            AddChatItem(message);
    }
}
