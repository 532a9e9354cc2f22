using Microsoft.Data.Sqlite;

namespace Quorvane.Server;

/// <summary>The tables of one subject. A store keeps nothing in memory and leaves rights and rules to the handlers.</summary>
public abstract class Store
{
    protected Store(Database database, string schema)
    {
        Database = database;
        Sql.Execute(schema);
    }

    protected Database Database { get; }

    protected SqliteConnection Sql => Database.Connection;

    protected static DateTime Utc(long ticks) => new(ticks, DateTimeKind.Utc);

    /// <summary>
    /// A change, in a transaction of its own unless the caller's is open: it then waits for a file that another holds
    /// no longer than any write of the server's thread, where the library would try again for a second.
    /// </summary>
    protected int Write(string sql, object? values = null) =>
        Database.IsInTransaction ? Sql.Execute(sql, values) : Database.InTransaction(() => Sql.Execute(sql, values));

    /// <inheritdoc cref="Write"/>
    protected T? WriteScalar<T>(string sql, object? values = null) =>
        Database.IsInTransaction ? Sql.ExecuteScalar<T>(sql, values) : Database.InTransaction(() => Sql.ExecuteScalar<T>(sql, values));
}
