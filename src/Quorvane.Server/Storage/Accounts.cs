using System.Security.Cryptography;

namespace Quorvane.Server;

/// <summary>The guest accounts. Tokens are long and random, so their plain SHA-256 is all that needs keeping.</summary>
public sealed class Accounts(Database database) : Store(database, """
    CREATE TABLE IF NOT EXISTS accounts (
        id INTEGER PRIMARY KEY AUTOINCREMENT,
        user_token_hash BLOB NOT NULL UNIQUE,
        guest_token_hash BLOB NOT NULL,
        access_level INTEGER NOT NULL,
        created_ticks INTEGER NOT NULL)
    """)
{
    private const int TokenSize = 32;

    /// <summary>Gives a new account's user id, inside the transaction that creates it.</summary>
    public event Action<long>? Created;

    public bool IsEmpty => !Sql.ExecuteScalar<bool>("SELECT EXISTS (SELECT 1 FROM accounts)");

    public (long UserId, byte[] UserToken, byte[] GuestToken) Create(UserAccessLevel level, DateTime now) =>
        Database.InTransaction(() =>
        {
            var userToken = RandomNumberGenerator.GetBytes(TokenSize);
            var guestToken = RandomNumberGenerator.GetBytes(TokenSize);
            var userId = Sql.ExecuteScalar<long>(
                """
                INSERT INTO accounts (user_token_hash, guest_token_hash, access_level, created_ticks)
                VALUES (@user, @guest, @level, @Ticks) RETURNING id
                """,
                new { user = SHA256.HashData(userToken), guest = SHA256.HashData(guestToken), level, now.Ticks });
            Created?.Invoke(userId);
            return (userId, userToken, guestToken);
        });

    /// <summary>The user id of the account that both tokens belong to.</summary>
    public long? Authenticate(byte[] userToken, byte[] guestToken) => Sql.ExecuteScalar<long?>(
        "SELECT id FROM accounts WHERE user_token_hash = @user AND guest_token_hash = @guest",
        new { user = SHA256.HashData(userToken), guest = SHA256.HashData(guestToken) });

    /// <summary><see cref="UserAccessLevel.None"/> without such an account. Never cached: another process may grant.</summary>
    public UserAccessLevel AccessLevelOf(long userId) => (UserAccessLevel)Sql.ExecuteScalar<int>(
        "SELECT access_level FROM accounts WHERE id = @userId", new { userId });

    /// <summary>False without such an account.</summary>
    public bool SetAccessLevel(long userId, UserAccessLevel level) =>
        Write("UPDATE accounts SET access_level = @level WHERE id = @userId", new { userId, level }) > 0;
}
