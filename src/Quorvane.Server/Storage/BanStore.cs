/*
 * Records bans and answers whether a player is banned now. IsBanned works from a memo of the time
 * at which the player's last enabled ban ends, so repeated checks need no query. Add and Lift drop
 * that entry, and any other code that changes a ban's end or its enabled flag must do the same.
 */
namespace Quorvane.Server;

/// <summary>Every ban there has been. Lifting one keeps its row.</summary>
internal sealed class BanStore(Database database) : Store(database, """
    CREATE TABLE IF NOT EXISTS bans (
        id INTEGER PRIMARY KEY,
        user_id INTEGER NOT NULL REFERENCES accounts,
        from_ticks INTEGER NOT NULL, until_ticks INTEGER NOT NULL,
        reason TEXT NOT NULL,
        enabled INTEGER NOT NULL);
    CREATE INDEX IF NOT EXISTS bans_by_user ON bans (user_id)
    """)
{
    public void Add(long userId, DateTime from, DateTime until, string reason)
    {
        Database.Memo.BannedUntil.Remove(userId);
        Write(
            "INSERT INTO bans VALUES (NULL, @userId, @from, @until, @reason, TRUE)",
            new { userId, from = from.Ticks, until = until.Ticks, reason });
    }

    /// <summary>False when there was none to lift.</summary>
    public bool Lift(long userId)
    {
        // Without this, IsBanned would go on answering from the old end time after the ban was
        // lifted.
        Database.Memo.BannedUntil.Remove(userId);
        // All of the player's enabled bans are switched off, not just the latest, since an older
        // one that still runs would keep the player out.
        return Write("UPDATE bans SET enabled = FALSE WHERE user_id = @userId AND enabled", new { userId }) > 0;
    }

    /// <summary>The reason of the latest ban that is in force, or null.</summary>
    public string? ReasonFor(long userId, DateTime now) => Sql.ExecuteScalar<string>(
        "SELECT reason FROM bans WHERE user_id = @userId AND enabled AND until_ticks >= @Ticks ORDER BY id DESC LIMIT 1",
        new { userId, now.Ticks });

    /// <summary>
    /// The memo holds an end time and not a yes or no, so a ban runs out without anything having to
    /// clear it.
    /// </summary>
    public bool IsBanned(long userId, DateTime now)
    {
        if (!Database.Memo.BannedUntil.TryGetValue(userId, out var until))
        {
            // The longest ban counts: with enabled ones until 100 and 200, a player is banned at
            // 150. A player with none gets the lowest value, which is remembered too and lies
            // before any time.
            Database.Memo.BannedUntil[userId] = until = Sql.ExecuteScalar<long?>(
                "SELECT max(until_ticks) FROM bans WHERE user_id = @userId AND enabled", new { userId }) ?? long.MinValue;
        }

        return until >= now.Ticks;
    }

    public BanHistoryDTO[] HistoryOf(long userId) =>
    [
        .. Sql.Query<(long From, long Until, string Reason, bool Enabled)>(
                "SELECT from_ticks, until_ticks, reason, enabled FROM bans WHERE user_id = @userId ORDER BY id DESC LIMIT @limit",
                new { userId, limit = Limits.ListLength })
            .Select(row => new BanHistoryDTO
            {
                BannedOn = Utc(row.From),
                ExpiresOn = Utc(row.Until),
                Reason = row.Reason,
                Enabled = row.Enabled,
            }),
    ];
}
