/*
 * Keeps factions, memberships and applications in SQLite, and holds each name twice: as written
 * for display, and folded to upper case for uniqueness and search. Power is not stored in these
 * tables; reads join the powers view, which sums a player's pixel counts at that moment. An
 * application is a separate row that AddApplication makes, and AddMember both seats the player and
 * deletes those rows in one transaction.
 */
namespace Quorvane.Server;

/// <summary>The factions, their members in the order of joining, and the open applications.</summary>
internal sealed class FactionStore(Database database) : Store(database, """
    CREATE TABLE IF NOT EXISTS factions (
        id INTEGER PRIMARY KEY AUTOINCREMENT,
        name TEXT NOT NULL,
        folded_name TEXT NOT NULL UNIQUE,
        emblem BLOB NOT NULL);
    CREATE TABLE IF NOT EXISTS faction_members (
        seniority INTEGER PRIMARY KEY,
        user_id INTEGER NOT NULL UNIQUE REFERENCES accounts,
        faction_id INTEGER NOT NULL REFERENCES factions,
        rank INTEGER NOT NULL);
    CREATE INDEX IF NOT EXISTS members_by_faction ON faction_members (faction_id);
    CREATE TABLE IF NOT EXISTS faction_applications (
        faction_id INTEGER NOT NULL REFERENCES factions ON DELETE CASCADE,
        user_id INTEGER NOT NULL REFERENCES accounts,
        PRIMARY KEY (faction_id, user_id))
    """)
{
    /// <summary>
    /// The aliases match the DTO's property names. Since user_id is unique in faction_members, a
    /// player has at most one of these rows.
    /// </summary>
    private const string SelectMembers =
        "SELECT user_id AS UserId, faction_id AS FactionId, rank, power FROM faction_members JOIN powers USING (user_id)";

    /// <summary>
    /// Both joins are inner, so a faction without members yields no row and has no card. Two
    /// members with powers 30 and 12 give MemberCount 2 and Power 42. A query built on this must
    /// end in GROUP BY id, or the totals would run across factions.
    /// </summary>
    private const string SelectCards = """
        SELECT id AS FactionId, name, COUNT(*) AS MemberCount, SUM(power) AS Power
        FROM factions JOIN faction_members ON faction_id = id JOIN powers USING (user_id)
        """;

    /// <summary>
    /// The new faction has no members yet, so CardOf gives null until AddMember is called. A name
    /// that differs from a stored one only in case breaks the UNIQUE rule on folded_name and
    /// throws.
    /// </summary>
    public int Add(string name, byte[] emblem) => WriteScalar<int>(
        "INSERT INTO factions VALUES (NULL, @name, @folded, @emblem) RETURNING id", new { name, folded = Fold(name), emblem });

    /// <summary>
    /// The schema cascades to applications but not to members, so the members must be removed first
    /// where foreign keys are enforced.
    /// </summary>
    public void Delete(int id) => Write("DELETE FROM factions WHERE id = @id", new { id });

    /// <summary>
    /// Without a match the scalar is null, which reads as false. "Ember" and "EMBER" fold to the
    /// same text, so either one takes the other.
    /// </summary>
    public bool IsNameTaken(string name) =>
        Sql.ExecuteScalar<bool>("SELECT 1 FROM factions WHERE folded_name = @folded", new { folded = Fold(name) });

    public byte[]? EmblemOf(int id) => Sql.ExecuteScalar<byte[]>("SELECT emblem FROM factions WHERE id = @id", new { id });

    public int[] Ids() => [.. Sql.Query<int>("SELECT id FROM factions ORDER BY id")];

    /// <summary>
    /// Grouping makes an unknown id give no row, hence null, where bare aggregates would still give
    /// one.
    /// </summary>
    public FactionCardDTO? CardOf(int id) =>
        Sql.QuerySingleOrDefault<FactionCardDTO>($"{SelectCards} WHERE id = @id GROUP BY id", new { id });

    /// <summary>The most powerful of the factions whose name holds the needle, in any case.</summary>
    public FactionCardDTO[] Strongest(int count, string needle = "") =>
    [
        .. Sql.Query<FactionCardDTO>(
            $"{SelectCards} WHERE instr(folded_name, @folded) GROUP BY id ORDER BY SUM(power) DESC, id LIMIT @count",
            new { count, folded = Fold(needle) }),
    ];

    public FactionMemberDTO? MembershipOf(long userId) =>
        Sql.QuerySingleOrDefault<FactionMemberDTO>($"{SelectMembers} WHERE user_id = @userId", new { userId });

    /// <summary>The highest rank first, and within a rank the longest-serving.</summary>
    public FactionMemberDTO[] MembersOf(int id) =>
        [.. Sql.Query<FactionMemberDTO>($"{SelectMembers} WHERE faction_id = @id ORDER BY rank DESC, seniority", new { id })];

    /// <summary>Joining ends all of the player's applications.</summary>
    public void AddMember(int id, long userId, FactionRankDTO rank) => Database.InTransaction(() => Write(
        """
        INSERT INTO faction_members VALUES (NULL, @userId, @id, @rank);
        DELETE FROM faction_applications WHERE user_id = @userId
        """,
        new { id, userId, rank }));

    /// <summary>
    /// The faction stays even when its last member goes: it then has no card, but its name remains
    /// taken until Delete.
    /// </summary>
    public void RemoveMember(long userId) => Write("DELETE FROM faction_members WHERE user_id = @userId", new { userId });

    /// <summary>
    /// Seniority is untouched, so a promoted member is placed within the new rank by the original
    /// time of joining.
    /// </summary>
    public void SetRank(long userId, FactionRankDTO rank) =>
        Write("UPDATE faction_members SET rank = @rank WHERE user_id = @userId", new { userId, rank });

    /// <summary>Those who have waited longest.</summary>
    public FactionPendingMemberDTO[] ApplicantsOf(int id) =>
    [
        .. Sql.Query<FactionPendingMemberDTO>(
            """
            SELECT user_id AS UserId, power FROM faction_applications JOIN powers USING (user_id)
            WHERE faction_id = @id ORDER BY faction_applications.rowid LIMIT @limit
            """,
            new { id, limit = Limits.ListLength }),
    ];

    public int[] AppliedToBy(long userId) =>
        [.. Sql.Query<int>("SELECT faction_id FROM faction_applications WHERE user_id = @userId", new { userId })];

    /// <summary>False when the player has applied already.</summary>
    public bool AddApplication(int id, long userId) =>
        Write("INSERT OR IGNORE INTO faction_applications VALUES (@id, @userId)", new { id, userId }) > 0;

    /// <summary>
    /// The number of deleted rows tells whether there was an application. After AddMember this
    /// gives false, because joining has deleted it already.
    /// </summary>
    public bool RemoveApplication(int id, long userId) =>
        Write("DELETE FROM faction_applications WHERE faction_id = @id AND user_id = @userId", new { id, userId }) > 0;

    // SQLite's own case rules know only ASCII.
    private static string Fold(string name) => name.ToUpperInvariant();
}
