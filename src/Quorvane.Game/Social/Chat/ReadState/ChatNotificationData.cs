using System.Text.Json.Serialization;
using KELD.Persistent;

namespace Quorvane;

/// <summary>The saved read state of every chat channel. It is changed through <see cref="ChatCounter"/>.</summary>
public sealed class ChatNotificationData(DataManager store) : PersistentObject("ChatNotificationData", store)
{
    [JsonInclude] private readonly List<ChatChannelRead> _chatChannelCounter = [];

    public ChatChannelRead GetChatChannelOrCreate(int channelId)
    {
        var channel = _chatChannelCounter.Find(entry => entry.ChannelId == channelId);
        if (channel is null)
            _chatChannelCounter.Add(channel = new ChatChannelRead { ChannelId = channelId });
        return channel;
    }

    public ChannelNotificationRequestDTO[] GetRequestData() =>
    [
        .. _chatChannelCounter.Select(entry =>
            new ChannelNotificationRequestDTO { ChannelId = entry.ChannelId, LastReadTimeBinary = entry.LastReadTimeBinary }),
    ];

    /// <summary>The channel in which this message is an unread mention.</summary>
    public ChatChannelRead? GetChannelOfMessageId(int chatItemId) =>
        _chatChannelCounter.FindLast(entry => entry.Mentions.Contains(chatItemId));

    public int GetAllUnreadCount() => (int)Math.Min(int.MaxValue, _chatChannelCounter.Sum(entry => (long)entry.UnreadCount));

    public int GetAllMentionCount() => _chatChannelCounter.Sum(entry => entry.Mentions.Count);

    public void RemoveChannel(ChatChannelRead entry) => _chatChannelCounter.Remove(entry);

    /// <summary>Drops the channels that the server does not list, and gives them.</summary>
    public List<ChatChannelRead> ClearUnusedChannels(ChannelNotificationResponseDTO[] results)
    {
        var unused = _chatChannelCounter.FindAll(entry => results.All(result => result.ChannelId != entry.ChannelId));
        unused.ForEach(RemoveChannel);
        return unused;
    }
}
