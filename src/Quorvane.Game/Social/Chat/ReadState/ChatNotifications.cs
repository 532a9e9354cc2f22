using Serialization;

namespace Quorvane.UI.Chat;

/// <summary>Keeps the read state in step with the server's channels, and saves it when the player may not come back.</summary>
public sealed class ChatNotifications(NetManager net, ChatCounter chatCounter, ChatEvents events) : Node
{
    private bool _isRefreshing;

    public async Task RefreshNotifications()
    {
        if (_isRefreshing || !net.IsConnected)
            return;

        _isRefreshing = true;
        try
        {
            if (await net.GetNotificationData(chatCounter.GetRequestData()) is { } results)
                chatCounter.SetRemoteData([.. results.Present()]);
            else
                Log.Error("Chat history notification data is empty!");
        }
        catch (OperationCanceledException)
        {
            Log.Error("Failed to get chat history notification data!");
        }
        finally
        {
            _isRefreshing = false;
        }
    }

    protected override void OnCreate() => events.ChannelsAvailable.RegisterEvent(OnNewChannel);

    protected override void OnStart() => StartRoutine(RefreshInNextFrame());

    protected override void OnPause(bool paused)
    {
        _isRefreshing = false;
        if (paused)
            chatCounter.TrySave(force: true);
    }

    protected override void OnDestroy()
    {
        events.ChannelsAvailable.RemoveEvent(OnNewChannel);

        // The window may be closed before the next game scene, and then no pause would reach this node.
        if (!Stage.Current.IsClosed)
            chatCounter.TrySave(force: true);
    }

    private IEnumerable<Wait> RefreshInNextFrame()
    {
        yield return Wait.Frame;
        RefreshNotifications().Forget();
    }

    private void OnNewChannel(ChatChannelDTO channel, bool isRemoved)
    {
        if (isRemoved)
            chatCounter.RemoveChannel(channel.Id);
        else
            RefreshNotifications().Forget();
    }
}
