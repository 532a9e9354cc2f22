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
}
