/*
 * Keeps the item catalogue and a count per player and item, where holding none means having no
 * row. Staff calls such as Range, Update and Delete work on the whole catalogue, while enabled and
 * visible only take effect in the queries that test them, IsShown and SpendableBy. SetCount writes
 * the holdings that HeldBy and SpendableBy read, deleting the row at zero because the table's
 * CHECK refuses it.
 */
namespace Quorvane.Server;

/// <summary>The item catalogue, and how many of each item the players hold.</summary>
internal sealed class ItemStore(Database database) : Store(database, """
    CREATE TABLE IF NOT EXISTS items (
        id INTEGER PRIMARY KEY AUTOINCREMENT,
        key TEXT NOT NULL UNIQUE,
        name TEXT, description TEXT,
        enabled INTEGER NOT NULL, usable INTEGER NOT NULL, visible INTEGER NOT NULL,
        icon BLOB NOT NULL);
    CREATE TABLE IF NOT EXISTS user_items (
        user_id INTEGER NOT NULL REFERENCES accounts,
        item_id INTEGER NOT NULL REFERENCES items ON DELETE CASCADE,
        count INTEGER NOT NULL CHECK (count > 0),
        PRIMARY KEY (user_id, item_id))
    """)
{
    /// <summary>
    /// Disabled and hidden items count too, which matches the rows that Range pages through.
    /// </summary>
    public int Count() => Sql.ExecuteScalar<int>("SELECT COUNT(*) FROM items");

    /// <summary>
    /// Gives disabled items as well, and leaves the icon out, as it is read apart through IconOf.
    /// </summary>
    public ItemInfoDTO? Find(int id) => Sql.QuerySingleOrDefault<ItemInfoDTO>(
        "SELECT id, name, description, usable, visible AS VisibleInClient FROM items WHERE id = @id", new { id });

    public byte[]? IconOf(int id) => Sql.ExecuteScalar<byte[]>("SELECT icon FROM items WHERE id = @id", new { id });

    /// <summary>
    /// The nullable type keeps an unknown key, null, apart from a real id.
    /// </summary>
    public int? IdOf(string key) => Sql.ExecuteScalar<int?>("SELECT id FROM items WHERE key = @key", new { key });

    /// <summary>A stretch of the catalogue, with as many of the icons as one reply holds.</summary>
    public ItemAdminDTO[] Range(long skip, int count, ReplyRoom room)
    {
        // The tuple is filled by column position, so the SELECT must keep its order. Skipping 20
        // with a count of 10 gives the 21st to 30th rows, not ids 21 to 30, since deleted items
        // leave gaps.
        var rows = Sql.Query<(int Id, string Key, bool Enabled)>(
            "SELECT id, key, enabled FROM items ORDER BY id LIMIT @count OFFSET @skip", new { skip, count });
        // The array fixes the instances: left lazy, the query would build new items on each pass,
        // and the icons set below would be lost.
        var items = rows
            .Select(row => new ItemAdminDTO { Key = row.Key, Enabled = row.Enabled, Item = new() { Info = Find(row.Id) } })
            .ToArray();
        // Measured while the icons are still unset, so the room for all the other data is set
        // aside before any icon takes its share.
        room.Reserve(ItemAdminDTOSerialization.GetSizeArray(items));
        // Both sequences come from the same rows in the same order, so each item meets its own id.
        // Icons are offered from the lowest id up.
        foreach (var (item, row) in items.Zip(rows))
            item.Item?.Icon = room.Take(IconOf(row.Id));
        return items;
    }

    /// <summary>
    /// The values follow the column order of the table, as the INSERT names no columns. The id in
    /// info is ignored, and a key already in use throws.
    /// </summary>
    public int Add(string key, bool enabled, ItemInfoDTO info, byte[] icon) => WriteScalar<int>(
        "INSERT INTO items VALUES (NULL, @key, @Name, @Description, @enabled, @Usable, @VisibleInClient, @icon) RETURNING id",
        new { key, info.Name, info.Description, enabled, info.Usable, info.VisibleInClient, icon });

    /// <summary>Without an icon, the item keeps the one it has.</summary>
    public bool Update(string key, bool enabled, ItemInfoDTO info, byte[]? icon) => Write(
        """
        UPDATE items SET key = @key, name = @Name, description = @Description,
            enabled = @enabled, usable = @Usable, visible = @VisibleInClient, icon = IFNULL(@icon, icon)
        WHERE id = @Id
        """,
        new { info.Id, key, info.Name, info.Description, enabled, info.Usable, info.VisibleInClient, icon }) > 0;

    /// <summary>
    /// Players' holdings of the item go with it through the cascade, where foreign keys are
    /// enforced. AUTOINCREMENT keeps the id from being given to a later item.
    /// </summary>
    public bool Delete(int id) => Write("DELETE FROM items WHERE id = @id", new { id }) > 0;

    /// <summary>
    /// Includes disabled and hidden items; IsShown is the test for those.
    /// </summary>
    public UserItemLiteDTO[] HeldBy(long userId) =>
    [
        .. Sql.Query<UserItemLiteDTO>(
            "SELECT user_id AS UserId, item_id AS ItemId, count FROM user_items WHERE user_id = @userId ORDER BY item_id",
            new { userId }),
    ];

    /// <summary>Whether the item belongs in an inventory: it is both enabled and visible.</summary>
    public bool IsShown(int id) => Sql.ExecuteScalar<bool>("SELECT enabled AND visible FROM items WHERE id = @id", new { id });

    /// <summary>How many the player can spend, which is none while the item is disabled.</summary>
    public int SpendableBy(long userId, int id) => Sql.ExecuteScalar<int>(
        "SELECT count FROM user_items JOIN items ON id = item_id WHERE user_id = @userId AND id = @id AND enabled",
        new { userId, id });

    /// <summary>Does nothing for an unknown item.</summary>
    public void SetCount(long userId, int id, int count) => Write(
        count == 0
            ? "DELETE FROM user_items WHERE user_id = @userId AND item_id = @id"
            : "REPLACE INTO user_items SELECT @userId, id, @count FROM items WHERE id = @id",
        new { userId, id, count });
}
