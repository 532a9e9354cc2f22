/*
 * Stores messages by channel and works out what a reader may see and has missed. Each channel
 * carries the stamp of its latest message in last_ticks, which Add moves forward and copies into
 * the new row within one transaction: after 500, a clock at 480 gives 501. Stamps are therefore
 * unique and rising within a channel, so a single time is enough for Before to page by and for
 * UnreadIn to count from.
 */
using Quorvane.Gameplay.Chat;

namespace Quorvane.Server;

/// <summary>The chat channels and their messages. A channel is open to all, or a faction's for as long as that lasts.</summary>
internal sealed class ChatStore(Database database) : Store(database, """
    CREATE TABLE IF NOT EXISTS channels (
        id INTEGER PRIMARY KEY AUTOINCREMENT,
        name TEXT NOT NULL,
        faction_id INTEGER UNIQUE REFERENCES factions ON DELETE CASCADE,
        last_ticks INTEGER NOT NULL);
    CREATE TABLE IF NOT EXISTS messages (
        id INTEGER PRIMARY KEY AUTOINCREMENT,
        channel_id INTEGER NOT NULL REFERENCES channels ON DELETE CASCADE,
        user_id INTEGER NOT NULL REFERENCES accounts,
        ticks INTEGER NOT NULL,
        type INTEGER NOT NULL,
        text TEXT NOT NULL,
        UNIQUE (channel_id, ticks));
    CREATE TABLE IF NOT EXISTS channel_mutes (
        channel_id INTEGER NOT NULL REFERENCES channels ON DELETE CASCADE,
        user_id INTEGER NOT NULL REFERENCES accounts,
        PRIMARY KEY (channel_id, user_id))
    """)
{
    /// <summary>
    /// Read maps these columns to a tuple by position, so their order must match the one there.
    /// </summary>
    private const string SelectMessages = "SELECT id, channel_id, user_id, ticks, type, text FROM messages";

    /// <summary>
    /// The stamp starts at 0, so the first message simply takes the clock's time. UNIQUE allows one
    /// channel for each faction, but any number of open ones, as SQLite does not count NULLs as
    /// equal.
    /// </summary>
    public void AddChannel(string name, int? factionId) =>
        Write("INSERT INTO channels VALUES (NULL, @name, @factionId, 0)", new { name, factionId });

    /// <summary>
    /// No row gives null, which becomes false.
    /// </summary>
    public bool HasChannel(int id) => Sql.ExecuteScalar<bool>("SELECT 1 FROM channels WHERE id = @id", new { id });

    /// <summary>Null for an open channel.</summary>
    public int? FactionOf(int channelId) =>
        Sql.ExecuteScalar<int?>("SELECT faction_id FROM channels WHERE id = @channelId", new { channelId });

    /// <summary>
    /// For a player in no faction the inner query gives NULL, which equals nothing, so only the
    /// open channels remain.
    /// </summary>
    public ChatChannelDTO[] ChannelsOf(long userId) =>
    [
        .. Sql.Query<(int Id, string Name, bool IsOpen)>(
            """
            SELECT id, name, faction_id IS NULL FROM channels
            WHERE faction_id IS NULL OR faction_id = (SELECT faction_id FROM faction_members WHERE user_id = @userId) ORDER BY id
            """,
            new { userId }).Select(row => new ChatChannelDTO
            {
                Id = row.Id,
                Name = row.Name,
                Users = [],
                ChannelType = row.IsOpen ? ChatChannelType.Open : ChatChannelType.Faction,
            }),
    ];

    /// <summary>Stamps the message later than every earlier one of its channel, whatever the clock says.</summary>
    public ChatMessageDTO Add(int channelId, long userId, ChatMessageTypeDTO type, string text, DateTime now) =>
        Database.InTransaction(() => Read(
            $"""
            UPDATE channels SET last_ticks = MAX(last_ticks + 1, @Ticks) WHERE id = @channelId;
            INSERT INTO messages SELECT NULL, id, @userId, last_ticks, @type, @text FROM channels WHERE id = @channelId;
            {SelectMessages} WHERE id = last_insert_rowid()
            """,
            new { channelId, userId, type, text, now.Ticks }).Single());

    public ChatMessageDTO? Find(int id) => Read($"{SelectMessages} WHERE id = @id", new { id }).SingleOrDefault();

    /// <summary>
    /// The channel's last_ticks stays as it is, so deleting the newest message does not let a later
    /// one reuse its stamp.
    /// </summary>
    public void Delete(int id) => Write("DELETE FROM messages WHERE id = @id", new { id });

    /// <summary>The newest messages strictly before the time, newest first.</summary>
    public ChatMessageDTO[] Before(int channelId, DateTime time, int count) => Read(
        $"{SelectMessages} WHERE channel_id = @channelId AND ticks < @Ticks ORDER BY ticks DESC LIMIT @count",
        new { channelId, time.Ticks, count });

    /// <summary>What the reader has not read of a channel since the time: the reader's own messages do not count.</summary>
    public ChannelNotificationResponseDTO UnreadIn(int channelId, long readerId, long readTicks, string mention)
    {
        // The count and the mentions share this condition, so both speak of the same set of
        // messages.
        const string unread = "FROM messages WHERE channel_id = @channelId AND ticks > @readTicks AND user_id != @readerId";
        var arguments = new { channelId, readerId, readTicks, mention, type = ChatMessageTypeDTO.Text, limit = Limits.ListLength };
        // With nothing unread, MAX gives NULL, and the last id is then 0.
        var (count, lastId) = Sql.QuerySingle<(int, int)>($"SELECT COUNT(*), IFNULL(MAX(id), 0) {unread}", arguments);
        // The newest mentions are kept when there are more than the limit, and turned round below
        // to oldest first. With a limit of 3, mentions in 4, 7, 9 and 12 come as 12, 9, 7 and are
        // returned as 7, 9, 12.
        var mentions = Sql.Query<int>(
            $"SELECT id {unread} AND type = @type AND instr(text, @mention) ORDER BY ticks DESC LIMIT @limit", arguments);
        // The channel's own stamp is used and not that of the newest unread message, as it also
        // covers the reader's own messages and deleted ones. Sent back as readTicks, it leaves
        // only later messages to count.
        var countedUpTo = Sql.ExecuteScalar<long>("SELECT last_ticks FROM channels WHERE id = @channelId", arguments);
        // ToBinary packs the kind of the time in with its ticks, so the receiver must decode it
        // with FromBinary and not take it for plain ticks.
        return new ChannelNotificationResponseDTO
        {
            ChannelId = channelId,
            NewMessageCount = count,
            MentionedIn = [.. mentions.Reverse()],
            ValidUntilMessageId = lastId,
            ValidUntimeTimeBinary = Utc(countedUpTo).ToBinary(),
        };
    }

    public bool IsMuted(int channelId, long userId) => Sql.ExecuteScalar<bool>(
        "SELECT 1 FROM channel_mutes WHERE channel_id = @channelId AND user_id = @userId", new { channelId, userId });

    /// <summary>
    /// Setting the same state twice changes nothing: the primary key makes a second insert ignored,
    /// and deleting a missing row does no harm. An unknown channel or player still throws when
    /// muting, as OR IGNORE does not cover foreign keys.
    /// </summary>
    public void SetMuted(int channelId, long userId, bool muted) => Write(
        muted
            ? "INSERT OR IGNORE INTO channel_mutes VALUES (@channelId, @userId)"
            : "DELETE FROM channel_mutes WHERE channel_id = @channelId AND user_id = @userId",
        new { channelId, userId });

    /// <summary>
    /// The array is filled before this returns, so Add has its new message in hand while its
    /// transaction is still open.
    /// </summary>
    private ChatMessageDTO[] Read(string query, object arguments) =>
    [
        .. Sql.Query<(int Id, int ChannelId, long UserId, long Ticks, ChatMessageTypeDTO Type, string Text)>(query, arguments)
            .Select(row => new ChatMessageDTO
            {
                Id = row.Id,
                ChannelId = row.ChannelId,
                OwnerId = row.UserId,
                TimestampUTC = Utc(row.Ticks),
                MessageType = row.Type,
                Text = row.Text,
            }),
    ];
}
