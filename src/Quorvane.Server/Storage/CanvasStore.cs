/*
 * Keeps the size and type of each canvas apart from its pixels, owners and history, so that
 * listing canvases loads none of the large blobs. Pixels and owners are replaced whole on each
 * save, as raw copies of their arrays, while history only grows by chunks. A reader first gets the
 * list of chunks from ChunksOf and then fetches one through FindChunk by its start time.
 */
using System.Runtime.InteropServices;

namespace Quorvane.Server;

/// <summary>
/// The canvases, each with its closed history chunks, and its pixels and who placed each as of the end of the last one.
/// </summary>
internal sealed class CanvasStore(Database database) : Store(database, """
    CREATE TABLE IF NOT EXISTS canvases (
        id INTEGER PRIMARY KEY AUTOINCREMENT,
        width INTEGER NOT NULL, height INTEGER NOT NULL,
        type INTEGER NOT NULL);
    CREATE TABLE IF NOT EXISTS canvas_pixels (
        canvas_id INTEGER PRIMARY KEY REFERENCES canvases ON DELETE CASCADE,
        pixels BLOB NOT NULL);
    CREATE TABLE IF NOT EXISTS canvas_owners (
        canvas_id INTEGER PRIMARY KEY REFERENCES canvases ON DELETE CASCADE,
        owners BLOB NOT NULL);
    CREATE TABLE IF NOT EXISTS history_chunks (
        canvas_id INTEGER NOT NULL REFERENCES canvases ON DELETE CASCADE,
        from_time INTEGER NOT NULL, to_time INTEGER NOT NULL,
        entries BLOB NOT NULL,
        PRIMARY KEY (canvas_id, from_time))
    """)
{
    /// <summary>
    /// The left join keeps canvases that lie on no board, at 0, 0. A canvas has one place at most,
    /// so none comes twice. BoardStore adds its own condition on board_id to this text.
    /// </summary>
    public const string Select = """
        SELECT id, width, height, type, IFNULL(x, 0) AS X, IFNULL(y, 0) AS Y
        FROM canvases LEFT JOIN board_canvases ON canvas_id = id
        """;

    public CanvasDTO[] All() => [.. Sql.Query<CanvasDTO>($"{Select} ORDER BY id")];

    public CanvasDTO? Find(int id) => Sql.QuerySingleOrDefault<CanvasDTO>($"{Select} WHERE id = @id", new { id });

    /// <summary>
    /// Both inserts share a transaction, so no canvas is left without pixels if the second one
    /// fails.
    /// </summary>
    public int Add(Rgba[] pixels, int width, CanvasKind kind) => Database.InTransaction(() =>
    {
        // The height follows from the length: 6000 pixels at width 100 make 60 rows. The length
        // must be a multiple of the width, and a width of 0 throws.
        var id = Sql.ExecuteScalar<int>(
            "INSERT INTO canvases VALUES (NULL, @width, @height, @kind) RETURNING id",
            new { width, height = pixels.Length / width, kind });
        SavePixels(id, pixels);
        return id;
    });

    /// <summary>False for an unknown canvas and for one that lies on a board.</summary>
    public bool Delete(int id) =>
        Write("DELETE FROM canvases WHERE id = @id AND id NOT IN (SELECT canvas_id FROM board_canvases)", new { id }) > 0;

    public Rgba[] PixelsOf(int id) =>
        Rgba.FromBytes(Sql.ExecuteScalar<byte[]>("SELECT pixels FROM canvas_pixels WHERE canvas_id = @id", new { id }));

    /// <summary>
    /// The bytes are those of Rgba in memory, so a change to its layout would make stored canvases
    /// unreadable. ToArray is needed because a span cannot be a member of the parameter object.
    /// </summary>
    public void SavePixels(int id, ReadOnlySpan<Rgba> pixels) => Write(
        "REPLACE INTO canvas_pixels VALUES (@id, @bytes)", new { id, bytes = MemoryMarshal.AsBytes(pixels).ToArray() });

    /// <summary>Null where none were kept, as by a store older than this table, or for a canvas never played on.</summary>
    public long[]? OwnersOf(int id) =>
        Sql.ExecuteScalar<byte[]?>("SELECT owners FROM canvas_owners WHERE canvas_id = @id", new { id }) is { } bytes
            ? MemoryMarshal.Cast<byte, long>(bytes).ToArray()
            : null;

    /// <summary>
    /// Each owner takes eight bytes in the machine's own byte order, which OwnersOf reads back the
    /// same way.
    /// </summary>
    public void SaveOwners(int id, ReadOnlySpan<long> owners) => Write(
        "REPLACE INTO canvas_owners VALUES (@id, @bytes)", new { id, bytes = MemoryMarshal.AsBytes(owners).ToArray() });

    /// <summary>
    /// The entries must not be empty and must be in order of time, as the first and last give the
    /// chunk its range. A second chunk of the canvas with the same start time breaks the primary
    /// key and throws.
    /// </summary>
    public void AddChunk(int id, ReadOnlySpan<HistoryEntry> entries) => Write(
        "INSERT INTO history_chunks VALUES (@id, @first, @last, @bytes)",
        new { id, first = entries[0].Time, last = entries[^1].Time, bytes = HistoryEntry.Pack(entries) });

    /// <summary>The latest ones, oldest first.</summary>
    public ChunkMetadataDTO[] ChunksOf(int id) =>
    [
        .. Sql.Query<ChunkMetadataDTO>(
            """
            SELECT from_time AS FromTimestamp, to_time AS ToTimestamp, length(entries) AS SizeInBytes
            FROM history_chunks WHERE canvas_id = @id ORDER BY from_time DESC LIMIT @limit
            """,
            new { id, limit = Limits.HistoryChunks }).Reverse(),
    ];

    /// <summary>
    /// The time must be exactly a chunk's FromTimestamp. One that falls inside a chunk finds
    /// nothing and gives null.
    /// </summary>
    public byte[]? FindChunk(int id, long fromTime) => Sql.ExecuteScalar<byte[]>(
        "SELECT entries FROM history_chunks WHERE canvas_id = @id AND from_time = @fromTime", new { id, fromTime });
}
