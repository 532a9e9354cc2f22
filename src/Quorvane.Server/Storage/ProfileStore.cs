namespace Quorvane.Server;

/// <summary>Players' names, which are unique whatever their case.</summary>
internal sealed class ProfileStore(Database database) : Store(database, """
    CREATE TABLE IF NOT EXISTS profiles (
        user_id INTEGER PRIMARY KEY REFERENCES accounts,
        id INTEGER NOT NULL UNIQUE,
        name TEXT NOT NULL UNIQUE COLLATE NOCASE)
    """)
{
    // Profile ids stand apart from user ids, so that taking one for the other shows at once.
    private const int IdOffset = 1_000_000;
    private const string Select = "SELECT user_id AS UserId, id AS ProfileId, name FROM profiles";

    public void Add(long userId, string name) =>
        Write("INSERT INTO profiles VALUES (@userId, @id, @name)", new { userId, id = userId + IdOffset, name });

    public UserProfileDTO? Find(long userId) =>
        Sql.QuerySingleOrDefault<UserProfileDTO>($"{Select} WHERE user_id = @userId", new { userId });

    public UserProfileDTO? Named(string name) =>
        Sql.QuerySingleOrDefault<UserProfileDTO>($"{Select} WHERE name = @name", new { name });

    /// <summary>The closest matches come first, so that the limit never hides an exact one.</summary>
    public UserProfileDTO[] Search(string needle) =>
    [
        .. Sql.Query<UserProfileDTO>(
            $"{Select} WHERE instr(lower(name), lower(@needle)) ORDER BY length(name), user_id LIMIT @limit",
            new { needle, limit = Limits.ListLength }),
    ];

    public void Rename(long userId, string name) =>
        Write("UPDATE profiles SET name = @name WHERE user_id = @userId", new { userId, name });
}
