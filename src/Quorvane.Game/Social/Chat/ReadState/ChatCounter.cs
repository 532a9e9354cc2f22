using Quorvane.UI.Chat;

namespace Quorvane;

/// <summary>Counts each channel's unread messages and mentions, tells of every change, and keeps them saved.</summary>
public sealed class ChatCounter(UserData userData, ChatNotificationData chatNotificationData)
{
    private const double SecondsBetweenSaves = 2;

    private double _lastSaveTime;

    public event Action<ChannelNotificationInfo>? OnReadCountModified;

    public event Action<ChannelNotificationInfo>? OnMentioned;

    public ChannelNotificationRequestDTO[] GetRequestData() => chatNotificationData.GetRequestData();

    public ChannelNotificationInfo GetInfoForChannel(int channelId) => GetChannel(channelId).Info;

    public int MentionsInChannel(int channelId) => GetChannel(channelId).Mentions.Count;

    public int GetAllUnreadCount() => chatNotificationData.GetAllUnreadCount();

    public int GetAllMentionCount() => chatNotificationData.GetAllMentionCount();

    /// <summary>Marks the channel read up to this message. When forced, nothing newer stays unread either.</summary>
    public void SetRead(ChatItemData chatItemData, bool forceSetUnread)
    {
        if (chatItemData.ChannelId == 0 || chatItemData.UserId == 0 || chatItemData.ChatId == 0)
            return;

        var channel = GetChannel(chatItemData.ChannelId);
        var isNewer = chatItemData.Time > channel.LastReadTime;
        if (isNewer)
            channel.LastReadTime = chatItemData.Time;
        RemoveMentionsBelow(channel, forceSetUnread ? int.MaxValue : chatItemData.ChatId);
        if (!forceSetUnread && !isNewer)
            return;

        SetUnreadCount(channel, 0);
        TrySave();
    }

    /// <summary>
    /// Counts a message that is newer than all that was read or counted before, and tells whether it was. The player's
    /// own messages, such as a pixel shared with the chat closed, are never unread.
    /// </summary>
    public bool SetUnread(ChatItemData chatItemData)
    {
        if (chatItemData.UserId == userData.Id)
            return false;

        var channel = GetChannel(chatItemData.ChannelId);
        if (chatItemData.Time <= channel.LastReadTime || chatItemData.Time <= channel.LastUnreadTime)
            return false;

        if (userData.ContainsMention(chatItemData.Text))
            AddMentionedChatId(channel, chatItemData.ChatId);
        channel.LastUnreadTime = chatItemData.Time;
        SetUnreadCount(channel, channel.UnreadCount + 1);
        return true;
    }

    /// <summary>For a message of which only the id is known.</summary>
    public void OnMessageDeleted(int chatItemId)
    {
        if (chatItemId > 0 && chatNotificationData.GetChannelOfMessageId(chatItemId) is { } channel)
            OnMessageDeleted(new ChatItemData { ChatId = chatItemId, ChannelId = channel.ChannelId, Time = DateTime.MaxValue });
    }

    /// <summary>Only an unread mention is taken back; any other message leaves the count as it is.</summary>
    public void OnMessageDeleted(ChatItemData chatItemData)
    {
        if (chatItemData.ChannelId <= 0)
            return;

        var channel = GetChannel(chatItemData.ChannelId);
        if (!channel.Mentions.Remove(chatItemData.ChatId))
            return;

        if (chatItemData.Time > channel.LastReadTime)
            SetUnreadCount(channel, channel.UnreadCount - 1);
        OnMentionsChanged(channel);
    }

    public void RemoveChannel(int chatChannelId)
    {
        var channel = GetChannel(chatChannelId);
        chatNotificationData.RemoveChannel(channel);
        ClearCounts(channel);
        TrySave();
    }

    /// <summary>Takes over the server's view of all channels, and saves it.</summary>
    public void SetRemoteData(ChannelNotificationResponseDTO[] results)
    {
        chatNotificationData.ClearUnusedChannels(results).ForEach(ClearCounts);
        foreach (var result in results)
            SetRemoteData(result);
        TrySave(force: true);
    }

    public void SetRemoteData(ChannelNotificationResponseDTO result)
    {
        var channel = GetChannel(result.ChannelId);
        var countedUpTo = ChatChannelRead.TimeFromBinary(result.ValidUntimeTimeBinary);
        if (countedUpTo > channel.LastUnreadTime)
            channel.LastUnreadTime = countedUpTo;

        var hadMentions = channel.Mentions.Count > 0;
        channel.Mentions = [.. result.MentionedIn?.Distinct() ?? []];
        if (hadMentions || channel.Mentions.Count > 0)
            Raise(OnMentioned, channel);
        SetUnreadCount(channel, result.NewMessageCount);
    }

    /// <summary>The state changes with every message, so a save soon after another is left to a later one.</summary>
    public void TrySave(bool force = false)
    {
        if (!force && Time.Now - _lastSaveTime < SecondsBetweenSaves)
            return;

        chatNotificationData.Save();
        _lastSaveTime = Time.Now;
    }

    private static void Raise(Action<ChannelNotificationInfo>? listeners, ChatChannelRead channel)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
            Guard.Run(channel.Info, listener);
    }

    private ChatChannelRead GetChannel(int channelId) => chatNotificationData.GetChatChannelOrCreate(channelId);

    private void ClearCounts(ChatChannelRead channel)
    {
        RemoveMentionsBelow(channel, int.MaxValue);
        SetUnreadCount(channel, 0);
    }

    private void SetUnreadCount(ChatChannelRead channel, int count)
    {
        var former = channel.UnreadCount;
        channel.UnreadCount = Math.Max(0, count);
        Raise(OnReadCountModified, channel);
        if (channel.UnreadCount != former)
            TrySave();
    }

    private void AddMentionedChatId(ChatChannelRead channel, int chatId)
    {
        if (channel.Mentions.Contains(chatId))
            return;

        channel.Mentions.Add(chatId);
        OnMentionsChanged(channel);
    }

    // Ids grow with time, so these are the mentions up to and including that message.
    private void RemoveMentionsBelow(ChatChannelRead channel, int lastReadId)
    {
        if (channel.Mentions.RemoveAll(id => id <= lastReadId) > 0)
            OnMentionsChanged(channel);
    }

    private void OnMentionsChanged(ChatChannelRead channel)
    {
        Raise(OnMentioned, channel);
        TrySave();
    }
}
