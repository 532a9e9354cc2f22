using System.Runtime.InteropServices;

namespace Quorvane.Server;

/// <summary>Every pixel that was placed, and each player's count by colour. A pixel that staff wiped has no owner.</summary>
internal sealed class PlacementStore(Database database) : Store(database, """
    CREATE TABLE IF NOT EXISTS placements (
        id INTEGER PRIMARY KEY,
        canvas_id INTEGER NOT NULL REFERENCES canvases ON DELETE CASCADE,
        time INTEGER NOT NULL,
        x INTEGER NOT NULL, y INTEGER NOT NULL,
        color INTEGER NOT NULL, previous_color INTEGER NOT NULL,
        user_id INTEGER REFERENCES accounts);
    CREATE INDEX IF NOT EXISTS placements_by_time ON placements (canvas_id, time);
    DROP INDEX IF EXISTS placements_by_place;
    CREATE INDEX IF NOT EXISTS placements_by_user ON placements (user_id);
    CREATE TABLE IF NOT EXISTS color_counts (
        user_id INTEGER NOT NULL REFERENCES accounts,
        color INTEGER NOT NULL,
        pixels INTEGER NOT NULL,
        PRIMARY KEY (user_id, color)) WITHOUT ROWID;
    CREATE VIEW IF NOT EXISTS powers AS
        SELECT id AS user_id, (SELECT IFNULL(SUM(pixels), 0) FROM color_counts WHERE user_id = accounts.id) AS power FROM accounts
    """)
{
    private readonly Dictionary<(long UserId, Rgba Color), int> _counts = [];
    private Statement? _insert;
    private Statement? _count;

    /// <summary>Keeps one canvas's placements, each with its owner, in the caller's transaction.</summary>
    public void Add(int canvasId, ReadOnlySpan<HistoryEntry> entries, ReadOnlySpan<long?> owners)
    {
        _counts.Clear();

        // A value that was bound stays for the next rows.
        Insert.With(1, canvasId);
        for (var i = 0; i < entries.Length; i++)
        {
            var (time, x, y, color, previous) = entries[i];
            Insert.With(2, time).With(3, x).With(4, y).With(5, color.Packed).With(6, previous.Packed)
                .With(7, owners[i]).Run();
            if (owners[i] is { } owner)
                CollectionsMarshal.GetValueRefOrAddDefault(_counts, (owner, color), out _)++;
        }

        // A player's counts grow once for all of the batch's pixels of a colour.
        foreach (var ((owner, color), pixels) in _counts)
            Count(owner, color, pixels);
    }

    public void Count(long userId, Rgba color, int pixels) => CountStatement.With(1, userId).With(2, color.Packed).With(3, pixels).Run();

    // Compiled once the tables are there.
    private Statement Insert => _insert ??= Database.Prepare("INSERT INTO placements VALUES (NULL, ?1, ?2, ?3, ?4, ?5, ?6, ?7)");

    private Statement CountStatement => _count ??= Database.Prepare(
        "INSERT INTO color_counts VALUES (?1, ?2, ?3) ON CONFLICT DO UPDATE SET pixels = pixels + excluded.pixels");

    /// <summary>Each placement with its owner, 0 for none.</summary>
    public IEnumerable<(HistoryEntry Entry, long Owner)> After(int canvasId, long time) => Sql
        .Query<(long Time, ushort X, ushort Y, uint Color, uint Previous, long? Owner)>(
            """
            SELECT time, x, y, color, previous_color, user_id FROM placements
            WHERE canvas_id = @canvasId AND time > @time ORDER BY time, id
            """,
            new { canvasId, time })
        .Select(row => (new HistoryEntry(row.Time, row.X, row.Y, new Rgba(row.Color), new Rgba(row.Previous)), row.Owner ?? 0));

    /// <summary>
    /// Who placed each pixel last, 0 where nobody owns it, from the whole of the canvas's placements: for a store that
    /// kept no owners with its pixels. Times never go back, so the index by time gives them in the order they were added.
    /// </summary>
    public long[] OwnersOf(int canvasId, int width, int height)
    {
        var owners = new long[width * height];
        foreach (var (x, y, owner) in Sql.Query<(int X, int Y, long? Owner)>(
            "SELECT x, y, user_id FROM placements WHERE canvas_id = @canvasId ORDER BY time, id", new { canvasId }, buffered: false))
        {
            if (x < width && y < height)
                owners[y * width + x] = owner ?? 0;
        }

        return owners;
    }

    public int PowerOf(long userId) => Sql.ExecuteScalar<int>("SELECT power FROM powers WHERE user_id = @userId", new { userId });

    public Rgba? FavoriteColorOf(long userId) => Sql
        .Query<uint>("SELECT color FROM color_counts WHERE user_id = @userId ORDER BY pixels DESC, color LIMIT 1", new { userId })
        .Select(packed => (Rgba?)new Rgba(packed))
        .SingleOrDefault();

    /// <summary>The player's latest pixels, on one canvas or on all, newest first and with their age in seconds.</summary>
    public PixelRecordDTO[] LatestOf(UserProfileDTO player, int? canvasId, DateTime now) =>
    [
        .. Sql.Query<(int Id, int CanvasId, uint Color, long Time)>(
            """
            SELECT id, canvas_id, color, time FROM placements
            WHERE user_id = @UserId AND canvas_id = IFNULL(@canvasId, canvas_id) ORDER BY id DESC LIMIT @limit
            """,
            new { player.UserId, canvasId, limit = Limits.ListLength }).Select(row => new PixelRecordDTO
            {
                Id = row.Id,
                CanvasId = row.CanvasId,
                Color = new Rgba(row.Color).ToRecord(),
                UserProfileId = player.ProfileId,
                ElapsedTime = Math.Max(0, HistoryEntry.TimeOf(now) - row.Time) / 1000.0,
            }),
    ];
}
