using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Quorvane.Server;

/// <summary>A statement compiled once and run again and again with new values. Its database finalizes it.</summary>
internal sealed class Statement : IDisposable
{
    private readonly sqlite3 _connection;
    private readonly sqlite3_stmt _statement;

    public Statement(sqlite3 connection, string sql)
    {
        _connection = connection;
        var result = raw.sqlite3_prepare_v3(connection, sql, raw.SQLITE_PREPARE_PERSISTENT, out _statement, out _);
        SqliteException.ThrowExceptionForRC(result, connection);
    }

    /// <summary>The values are numbered from 1, as in the text; null stands for SQL's NULL.</summary>
    public Statement With(int index, long? value)
    {
        var result = value is { } number
            ? raw.sqlite3_bind_int64(_statement, index, number)
            : raw.sqlite3_bind_null(_statement, index);
        SqliteException.ThrowExceptionForRC(result, _connection);
        return this;
    }

    /// <summary>Runs a statement that gives no rows, and leaves it ready for the next values.</summary>
    public void Run()
    {
        var result = raw.sqlite3_step(_statement);
        raw.sqlite3_reset(_statement);
        if (result != raw.SQLITE_DONE)
            SqliteException.ThrowExceptionForRC(result, _connection);
    }

    public void Dispose() => _statement.Dispose();
}
