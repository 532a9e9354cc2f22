namespace Quorvane.UI.Chat;

// Older messages are asked for, a page at a time, while the list has room above its oldest one.
public sealed partial class ChatController
{
    /// <summary>The pause before the server is asked again for what it did not send.</summary>
    internal static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(1);

    private Func<HistoryRequest, Task<HistoryResponse>>? _historyRequestService;
    private Task _historyTask = Task.CompletedTask;

    public void SetHistoryRequestService(Func<HistoryRequest, Task<HistoryResponse>> service) => _historyRequestService = service;

    protected override void OnUpdate()
    {
        var isLoading = !_hasChannelList || _shownHistory is { HasAllHistory: false };
        var isEmpty = _shownHistory is not { FilteredCount: > 0 };
        _panel.Status.Show(isLoading && isEmpty, isEmpty);

        if (_shownHistory is { HasAllHistory: false } && _mainView.TopEndReached && _historyTask.IsCompleted)
            (_historyTask = RequestPage(_shownHistory)).Forget();
    }

    private async Task RequestPage(ChannelHistory history)
    {
        if (_historyRequestService is null)
            return;

        var known = history.AllCount;
        var bound = known > 0 ? history.GetOldest().Time : DateTime.MaxValue;
        try
        {
            AddPage(history, await _historyRequestService(new HistoryRequest(history.ChannelId, bound)));
        }
        catch (Exception exception)
        {
            Log.Warning($"A page of chat history did not arrive: {exception.Message}");
        }

        if (!history.HasAllHistory && history.AllCount == known)
            await Time.Delay(RetryDelay);
    }

    private void AddPage(ChannelHistory history, HistoryResponse page)
    {
        // The page of a forgotten history would leave a gap in the one that took its place.
        if (IsDestroyed || history != GetHistory(page.ChannelId))
            return;

        var isLast = page.Messages.Length == 0;
        Log.Info(isLast ? "Received empty history" : $"Received {page.Messages.Length} history messages");
        history.HasAllHistory |= isLast;
        foreach (var message in page.Messages)
            AddChatItem(message);
    }
}
