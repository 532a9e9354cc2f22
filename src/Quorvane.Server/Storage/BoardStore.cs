/*
 * Stores each board as one row plus ordered lists of its canvases and palettes, and puts the three
 * together again on reading. Save replaces a board whole instead of comparing old with new,
 * relying on the cascades to clear its lists. CooldownFor answers from a memo shared through the
 * database, which Save and Delete empty, so a changed board takes effect at the next question.
 */
namespace Quorvane.Server;

/// <summary>The boards, with their rules and the places of their canvases. A canvas lies on one board at most.</summary>
internal sealed class BoardStore(Database database) : Store(database, """
    CREATE TABLE IF NOT EXISTS boards (
        id INTEGER PRIMARY KEY AUTOINCREMENT,
        name TEXT NOT NULL,
        active INTEGER NOT NULL,
        cooldown REAL NOT NULL);
    CREATE TABLE IF NOT EXISTS board_canvases (
        board_id INTEGER NOT NULL REFERENCES boards ON DELETE CASCADE,
        position INTEGER NOT NULL,
        canvas_id INTEGER NOT NULL UNIQUE REFERENCES canvases,
        x INTEGER NOT NULL, y INTEGER NOT NULL,
        PRIMARY KEY (board_id, position));
    CREATE TABLE IF NOT EXISTS board_palettes (
        board_id INTEGER NOT NULL REFERENCES boards ON DELETE CASCADE,
        position INTEGER NOT NULL,
        palette_id INTEGER NOT NULL REFERENCES palettes,
        PRIMARY KEY (board_id, position))
    """)
{
    private const string Select = "SELECT id, name, active, cooldown FROM boards";

    public BoardDTO[] All() => [.. Read($"{Select} ORDER BY id", null)];

    public BoardDTO? Find(int id) => Read($"{Select} WHERE id = @id", new { id }).SingleOrDefault();

    /// <summary>
    /// Null for a canvas that lies on no board. The UNIQUE on canvas_id leaves one row at most.
    /// </summary>
    public int? BoardOf(int canvasId) =>
        Sql.ExecuteScalar<int?>("SELECT board_id FROM board_canvases WHERE canvas_id = @canvasId", new { canvasId });

    public int[] PaletteIdsOf(int id) =>
        [.. Sql.Query<int>("SELECT palette_id FROM board_palettes WHERE board_id = @id ORDER BY position", new { id })];

    /// <summary>The board's cooldown in seconds, if it is active, holds the canvas and allows the colour.</summary>
    public double? CooldownFor(int boardId, int canvasId, Rgba color)
    {
        // The top byte of the colour is set because the query compares only R, G and B. 0x00112233
        // and 0x80112233 thus share the entry 0xFF112233.
        var (memo, key) = (Database.Memo.Cooldowns, (boardId, canvasId, color.Packed | 0xFF00_0000));
        // A remembered null counts as found, so refusals are answered without a query as well.
        if (memo.TryGetValue(key, out var cooldown))
            return cooldown;

        // Callers choose the keys, so the memo starts again before it grows large.
        if (memo.Count >= Memo.MostCooldowns)
            memo.Clear();
        return memo[key] = ReadCooldown(boardId, canvasId, color);
    }

    /// <summary>Replaces the board of that id, or adds one when the id is 0, and gives it in full.</summary>
    public BoardDTO Save(BoardDTO board) => Database.InTransaction(() =>
    {
        // The old rows must go first, or the insert would clash on the board's id and on its
        // canvases, each of which may appear only once. With id 0 this deletes nothing.
        Delete(board.Id);
        // NULLIF turns 0 into NULL, for which SQLite picks a new id, while a board saved as 7
        // stays 7.
        var id = WriteScalar<int>(
            "INSERT INTO boards VALUES (NULLIF(@Id, 0), @name, @Active, @cooldown) RETURNING id",
            new { board.Id, name = board.Name ?? "", board.Active, cooldown = board.Rules?.PixelTimer ?? 0 });
        // Positions are counted from 0 over what Present returns. A canvas that lies on another
        // board breaks the UNIQUE rule, and the transaction then brings the old board back.
        Write(
            "INSERT INTO board_canvases VALUES (@boardId, @position, @Id, @X, @Y)",
            board.CanvasArray.Present().Select((canvas, position) =>
                new { boardId = id, position, canvas.Id, canvas.X, canvas.Y }));
        // Repeats are dropped before positions are given: 3, 5, 3 is stored as 3 at 0 and 5 at 1.
        Write(
            "INSERT INTO board_palettes VALUES (@id, @position, @paletteId)",
            (board.Rules?.PaletteIds ?? []).Distinct().Select((paletteId, position) => new { id, position, paletteId }));
        // Reading back fills in the new id and takes each canvas's size and type from its own row
        // rather than from the caller.
        return Read($"{Select} WHERE id = @id", new { id }).Single();
    });

    public void Delete(int id)
    {
        // The keys hold canvas and colour too, so the whole memo is emptied rather than searched
        // for this board.
        Database.Memo.Cooldowns.Clear();
        Write("DELETE FROM boards WHERE id = @id", new { id });
    }

    /// <summary>
    /// Null when any of the conditions fails, since then no row is left. EXISTS keeps the result to
    /// one row even if several of the board's palettes have the colour.
    /// </summary>
    private double? ReadCooldown(int boardId, int canvasId, Rgba color) => Sql.ExecuteScalar<double?>(
        """
        SELECT cooldown FROM boards JOIN board_canvases ON board_id = id
        WHERE id = @boardId AND active AND canvas_id = @canvasId AND EXISTS (
            SELECT 1 FROM board_palettes JOIN palette_colors USING (palette_id)
            WHERE board_palettes.board_id = @boardId AND r = @R AND g = @G AND b = @B)
        """,
        new { boardId, canvasId, color.R, color.G, color.B });

    /// <summary>
    /// Each board costs two more queries, one for its palettes and one for its canvases, and they
    /// run only as the caller goes through the result.
    /// </summary>
    private IEnumerable<BoardDTO> Read(string query, object? arguments) =>
        Sql.Query<(int Id, string Name, bool Active, float Cooldown)>(query, arguments).Select(row => new BoardDTO
        {
            Id = row.Id,
            Name = row.Name,
            Active = row.Active,
            Rules = new RulesDTO { PixelTimer = row.Cooldown, PaletteIds = PaletteIdsOf(row.Id) },
            CanvasArray =
                [.. Sql.Query<CanvasDTO>($"{CanvasStore.Select} WHERE board_id = @Id ORDER BY position", new { row.Id })],
        });
}
