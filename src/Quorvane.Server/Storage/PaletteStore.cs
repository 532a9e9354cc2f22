/*
 * Stores each palette as a name and a list of colours whose array index becomes their position.
 * Add and Update both hand the list to SetColors, which replaces it whole inside their
 * transaction, so a palette is never left half written. Reads go through Find, which puts the
 * colours back in order of position.
 */
namespace Quorvane.Server;

/// <summary>The palettes and their colours, in the order that staff gave them.</summary>
internal sealed class PaletteStore(Database database) : Store(database, """
    CREATE TABLE IF NOT EXISTS palettes (id INTEGER PRIMARY KEY AUTOINCREMENT, name TEXT NOT NULL);
    CREATE TABLE IF NOT EXISTS palette_colors (
        palette_id INTEGER NOT NULL REFERENCES palettes ON DELETE CASCADE,
        position INTEGER NOT NULL,
        id INTEGER NOT NULL,
        r INTEGER NOT NULL, g INTEGER NOT NULL, b INTEGER NOT NULL,
        PRIMARY KEY (palette_id, position))
    """)
{
    public int[] Ids() => [.. Sql.Query<int>("SELECT id FROM palettes ORDER BY id")];

    /// <summary>
    /// Ordered by id, with two queries for each palette.
    /// </summary>
    public PaletteDTO[] All() => FindAll(Ids());

    /// <summary>Each known palette once, in the order asked for.</summary>
    public PaletteDTO[] FindAll(int[] ids) => [.. ids.Intersect(Ids()).Select(Find).OfType<PaletteDTO>()];

    public PaletteDTO? Find(int id)
    {
        var palette = Sql.QuerySingleOrDefault<PaletteDTO>("SELECT id, name FROM palettes WHERE id = @id", new { id });
        const string colors = "SELECT id, r, g, b FROM palette_colors WHERE palette_id = @id ORDER BY position";
        // For an unknown palette the right-hand side is not evaluated, so the colours are not
        // queried.
        palette?.Colors = [.. Sql.Query<ColorDTO>(colors, new { id })];
        return palette;
    }

    public int Add(string name, ColorDTO[] colors) => Database.InTransaction(() =>
    {
        var id = Sql.ExecuteScalar<int>("INSERT INTO palettes (name) VALUES (@name) RETURNING id", new { name });
        SetColors(id, colors);
        return id;
    });

    public void Update(int id, string name, ColorDTO[] colors) => Database.InTransaction(() =>
    {
        // The remembered cooldowns also say which colours are allowed, and their keys hold no
        // palette id, so all of them go. They are read again when next needed.
        Database.Memo.Cooldowns.Clear();
        Write("UPDATE palettes SET name = @name WHERE id = @id", new { id, name });
        SetColors(id, colors);
    });

    /// <summary>False for an unknown palette and for one that a board uses.</summary>
    public bool Delete(int id) =>
        Write("DELETE FROM palettes WHERE id = @id AND id NOT IN (SELECT palette_id FROM board_palettes)", new { id }) > 0;

    // A colour with id 0 is new, and gets an id that no other has.
    private void SetColors(int paletteId, ColorDTO[] colors)
    {
        // Read before the delete below, so the palette's old ids still count as taken and a new
        // colour cannot get the id of one dropped in this same change.
        var taken = Sql.Query<int>("SELECT id FROM palette_colors").Concat(colors.Select(color => color.Id));
        // With ids 1, 2 and 4 stored and 2, 0, 0 coming in, the queue holds 3, 5, 6 and the new
        // colours get 3 and 5. One id per colour is enough for a single pass.
        var free = new Queue<int>(Enumerable.Range(1, int.MaxValue).Except(taken).Take(colors.Length));
        // The old rows must go first, or the new ones would clash on palette and position.
        Write("DELETE FROM palette_colors WHERE palette_id = @paletteId", new { paletteId });
        Write(
            "INSERT INTO palette_colors VALUES (@paletteId, @position, @id, @R, @G, @B)",
            colors.Select((color, position) =>
                new { paletteId, position, id = color.Id == 0 ? free.Dequeue() : color.Id, color.R, color.G, color.B }));
    }
}
