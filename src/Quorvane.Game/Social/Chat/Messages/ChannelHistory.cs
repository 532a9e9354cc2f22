namespace Quorvane.UI.Chat;

/// <summary>The messages of one channel that this run has seen, newest first: all, and those of unmuted senders.</summary>
public sealed class ChannelHistory(int channelId, LocalMuteData muteData)
{
    public const int NotShown = -1;

    private static readonly Comparer<ChatItemData> NewestFirst = Comparer<ChatItemData>.Create((a, b) => b.CompareTo(a));

    // Pushes add at the newest end and pages at the oldest, so both ends take a message without moving the others.
    private readonly DoubleEndedList<ChatItemData> _all = new();
    private readonly DoubleEndedList<ChatItemData> _filtered = new();

    // The same messages as _all, so that telling whether one is known does not cost a look at every other.
    private readonly HashSet<ChatItemData> _known = [];

    public int ChannelId => channelId;

    /// <summary>The server has no older messages.</summary>
    public bool HasAllHistory { get; set; }

    public IReadOnlyList<ChatItemData> All => _all;

    public int AllCount => _all.Count;

    public IReadOnlyList<ChatItemData> Filtered => _filtered;

    public int FilteredCount => _filtered.Count;

    public bool Has(ChatItemData chatItemData) => _known.Contains(chatItemData);

    /// <summary>An empty record when there is no such message.</summary>
    public ChatItemData GetById(int chatItemId) => _all.FirstOrDefault(item => item.ChatId == chatItemId);

    public ChatItemData GetOldest() => _all[^1];

    /// <summary>Gives the message's position in <see cref="Filtered"/>, or <see cref="NotShown"/>.</summary>
    public int Insert(ChatItemData chatItemData)
    {
        if (InsertChatItemIn(_all, chatItemData) == NotShown)
            return NotShown;

        _known.Add(chatItemData);
        return muteData.IsMuted(chatItemData.UserId) ? NotShown : InsertChatItemIn(_filtered, chatItemData);
    }

    public bool Remove(int chatItemId)
    {
        RemoveFrom(_filtered, chatItemId);
        _known.RemoveWhere(item => item.ChatId == chatItemId);
        return RemoveFrom(_all, chatItemId);
    }

    /// <summary>Brings <see cref="Filtered"/> up to date with the mute list.</summary>
    public void Filter()
    {
        _filtered.Clear();
        _filtered.AddRange(_all.Where(item => !muteData.IsMuted(item.UserId)));
    }

    private static bool RemoveFrom(DoubleEndedList<ChatItemData> list, int chatItemId) =>
        list.RemoveAll(item => item.ChatId == chatItemId) > 0;

    private static int InsertChatItemIn(DoubleEndedList<ChatItemData> list, ChatItemData chatItemData)
    {
        var found = list.BinarySearch(chatItemData, NewestFirst);
        if (found >= 0)
            return NotShown;

        list.Insert(~found, chatItemData);
        return ~found;
    }
}
