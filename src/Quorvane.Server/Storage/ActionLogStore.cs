/*
 * Appends a row for each staff action and reads the log back a page at a time. Page steps through
 * the log by row id, not by offset, so rows added between two requests neither repeat nor skip
 * entries. AUTOINCREMENT keeps ids rising, so the order of ids is the order of writing. Page
 * queries leave the snapshot out, and SnapshotOf reads one only when asked.
 */
namespace Quorvane.Server;

/// <summary>What staff have done or tried, and for each fill the area as it was before.</summary>
internal sealed class ActionLogStore(Database database) : Store(database, """
    CREATE TABLE IF NOT EXISTS action_log (
        id INTEGER PRIMARY KEY AUTOINCREMENT,
        type INTEGER NOT NULL,
        issuer_id INTEGER NOT NULL, target_id INTEGER,
        success INTEGER NOT NULL,
        extra TEXT NOT NULL,
        ticks INTEGER NOT NULL,
        snapshot BLOB)
    """)
{
    private const int PageSize = 20;

    /// <summary>
    /// A Has flag that is off makes its own condition true, so that filter drops out and its id is
    /// ignored. The match on extra is by substring and respects case.
    /// </summary>
    private const string SelectMatches = """
        SELECT id, type, issuer_id, target_id, success, extra, ticks FROM action_log
        WHERE type IN @types AND instr(extra, @extra)
            AND (NOT @HasIssuerId OR issuer_id = @IssuerId) AND (NOT @HasTargetId OR target_id = @TargetId)
        """;

    /// <summary>
    /// The extra text is cut to LogExtraLength characters by SQLite, so a long one is shortened
    /// rather than refused.
    /// </summary>
    public void Add(StaffEntry entry, long issuerId, bool success, DateTime now) => Write(
        """
        INSERT INTO action_log
        VALUES (NULL, @Action, @issuerId, @TargetId, @success, substr(@Extra, 1, @LogExtraLength), @Ticks, @Snapshot)
        """,
        new { entry.Action, issuerId, entry.TargetId, success, entry.Extra, Limits.LogExtraLength, now.Ticks, entry.Snapshot });

    /// <summary>
    /// Null both for an unknown id and for an entry that was stored without a snapshot.
    /// </summary>
    public byte[]? SnapshotOf(int id) => Sql.ExecuteScalar<byte[]>("SELECT snapshot FROM action_log WHERE id = @id", new { id });

    /// <summary>The newest page, or the one next to the request's relevant id; newest first either way.</summary>
    public ActionLogDto[] Page(ActionLogRequestDto request)
    {
        // Towards newer entries the query must run upwards to get the nearest ones. With ids 1 to
        // 100 and a relevant id of 50 it takes 51 to 70, where a descending order would take 100
        // to 81. The other way takes 49 down to 30.
        var query = request is { HasRelevantId: true, NextTPrevF: false }
            ? $"{SelectMatches} AND id > @RelevantId ORDER BY id LIMIT @PageSize"
            : $"{SelectMatches} AND (NOT @HasRelevantId OR id < @RelevantId) ORDER BY id DESC LIMIT @PageSize";
        // Intersect keeps only defined action types, each once, which bounds the length of the IN
        // list whatever the request holds. A missing type filter gives an empty list and so no
        // rows.
        var arguments = new
        {
            types = Enum.GetValues<StaffAction>().Select(action => (int)action).Intersect(request.TypeFilter ?? []).ToArray(),
            extra = request.ExtraFilter ?? "",
            request.HasIssuerId,
            request.IssuerId,
            request.HasTargetId,
            request.TargetId,
            request.HasRelevantId,
            request.RelevantId,
            PageSize,
        };
        var rows = Sql.Query<(int Id, int Type, long IssuerId, long? TargetId, bool Success, string Extra, long Ticks)>(
            query, arguments);
        // This turns the upward page around, and leaves the downward one as it was.
        return
        [
            .. rows.OrderByDescending(row => row.Id).Select(row => new ActionLogDto
            {
                Id = row.Id,
                Type = row.Type,
                IssuerId = row.IssuerId,
                HasTargetId = row.TargetId.HasValue,
                TargetId = row.TargetId ?? 0,
                Success = row.Success,
                Extra = row.Extra,
                Timestamp = Utc(row.Ticks),
            }),
        ];
    }
}
