/*
 * Keeps the badges with their images in one table and each player's holdings in another, linked by
 * foreign keys. Lists are built in two steps, first the texts of all badges and then the images
 * one at a time, so that a reply's size can be watched along the way. The methods that change a
 * row report through the count of affected rows whether there was anything to change.
 */
namespace Quorvane.Server;

/// <summary>The badge catalogue, and who holds and shows which badge.</summary>
internal sealed class BadgeStore(Database database) : Store(database, """
    CREATE TABLE IF NOT EXISTS badges (
        id INTEGER PRIMARY KEY AUTOINCREMENT,
        name TEXT, description TEXT,
        image BLOB NOT NULL);
    CREATE TABLE IF NOT EXISTS user_badges (
        user_id INTEGER NOT NULL REFERENCES accounts,
        badge_id INTEGER NOT NULL REFERENCES badges ON DELETE CASCADE,
        obtained_ticks INTEGER NOT NULL,
        shown INTEGER NOT NULL,
        PRIMARY KEY (user_id, badge_id))
    """)
{
    private const string Select = "SELECT id, name, description FROM badges";

    /// <summary>Every badge, with as many of the images as one reply holds.</summary>
    public ChatBadgeDTO[] All(ReplyRoom room)
    {
        // The order by id also decides which badges ask for room first when the images do not all
        // fit.
        var infos = Sql.Query<ChatBadgeInfoDTO>($"{Select} ORDER BY id");
        ChatBadgeDTO[] badges = [.. infos.Select(info => new ChatBadgeDTO { ChatBadgeInfo = info })];
        // The size is taken while no badge has its image yet, so the texts of the whole list have
        // their room before any image uses some up. Reserving after the loop would count the
        // images as well.
        room.Reserve(ChatBadgeDTOSerialization.GetSizeArray(badges));
        // One image is read per turn, so the query above does not load them all together.
        foreach (var (badge, info) in badges.Zip(infos))
            badge.ImageData = room.Take(ImageOf(info.Id));
        return badges;
    }

    /// <summary>
    /// The image is always asked for here, as a single badge is not measured against a reply's
    /// room.
    /// </summary>
    public ChatBadgeDTO? Find(int id) =>
        Sql.QuerySingleOrDefault<ChatBadgeInfoDTO>($"{Select} WHERE id = @id", new { id }) is { } info
            ? new ChatBadgeDTO { ChatBadgeInfo = info, ImageData = ImageOf(id) }
            : null;

    public int Count() => Sql.ExecuteScalar<int>("SELECT COUNT(*) FROM badges");

    /// <summary>
    /// RETURNING gives the new id from the insert itself, so no second query is needed.
    /// </summary>
    public int Add(ChatBadgeInfoDTO info, byte[] image) => WriteScalar<int>(
        "INSERT INTO badges VALUES (NULL, @Name, @Description, @image) RETURNING id", new { info.Name, info.Description, image });

    /// <summary>Without an image, the badge keeps the one it has.</summary>
    public bool Update(ChatBadgeInfoDTO info, byte[]? image) => Write(
        "UPDATE badges SET name = @Name, description = @Description, image = IFNULL(@image, image) WHERE id = @Id",
        new { info.Id, info.Name, info.Description, image }) > 0;

    /// <summary>
    /// The cascade on user_badges takes the badge away from everyone who holds it.
    /// </summary>
    public bool Delete(int id) => Write("DELETE FROM badges WHERE id = @id", new { id }) > 0;

    /// <summary>
    /// Rowids rise as rows are added, so the badges come in the order they were given. One taken
    /// and given again moves to the end.
    /// </summary>
    public ChatBadgesToUserDTO[] HeldBy(long userId) =>
    [
        .. Sql.Query<(int BadgeId, long Ticks, bool Shown)>(
                "SELECT badge_id, obtained_ticks, shown FROM user_badges WHERE user_id = @userId ORDER BY rowid", new { userId })
            .Select(row =>
                new ChatBadgesToUserDTO { BadgeId = row.BadgeId, ObtainedAtUTC = Utc(row.Ticks), ShowInChat = row.Shown }),
    ];

    /// <summary>False for an unknown player or badge, and for a badge that the player already holds.</summary>
    public bool Give(long userId, int badgeId, DateTime now) => Write(
        """
        INSERT OR IGNORE INTO user_badges SELECT accounts.id, badges.id, @Ticks, FALSE
        FROM accounts, badges WHERE accounts.id = @userId AND badges.id = @badgeId
        """,
        new { userId, badgeId, now.Ticks }) > 0;

    /// <summary>
    /// False when the player did not hold the badge.
    /// </summary>
    public bool Take(long userId, int badgeId) =>
        Write("DELETE FROM user_badges WHERE user_id = @userId AND badge_id = @badgeId", new { userId, badgeId }) > 0;

    /// <summary>False when the player does not hold the badge.</summary>
    public bool SetShown(long userId, int badgeId, bool shown) => Write(
        "UPDATE user_badges SET shown = @shown WHERE user_id = @userId AND badge_id = @badgeId",
        new { userId, badgeId, shown }) > 0;

    /// <summary>
    /// The column is NOT NULL, so null here means that there is no such badge.
    /// </summary>
    private byte[]? ImageOf(int id) => Sql.ExecuteScalar<byte[]>("SELECT image FROM badges WHERE id = @id", new { id });
}
