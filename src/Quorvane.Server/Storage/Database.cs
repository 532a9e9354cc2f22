using Microsoft.Data.Sqlite;

namespace Quorvane.Server;

/// <summary>The one SQLite file that holds everything the server keeps.</summary>
public sealed class Database : IDisposable
{
    /// <summary>How every connection to the file is set up. The cache holds the indexes that placements touch.</summary>
    internal const string Settings =
        "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON; PRAGMA cache_size = -65536";

    /// <summary>
    /// The writer's own: it never copies the log itself, and a try to write waits a tenth of a second at most for another
    /// that holds the file, so that the server's thread goes on answering what needs no write. A statement outside a
    /// transaction tries again for a second (the least that the library's own wait can be set to).
    /// </summary>
    internal const string WriterSettings = "PRAGMA wal_autocheckpoint = 0; PRAGMA busy_timeout = 100";

    /// <summary>How long placements wait, over as many tries as fit, for the file that another holds.</summary>
    public static readonly TimeSpan LockWait = TimeSpan.FromSeconds(5);

    private const string FileName = "server.db";

    private readonly List<Statement> _statements = [];
    private readonly Checkpoints _checkpoints;

    private Database(SqliteConnection connection)
    {
        Connection = connection;
        connection.Open();
        connection.Execute($"{Settings}; {WriterSettings}");
        IsNew = connection.ExecuteScalar<int>("PRAGMA user_version") == 0;
        _checkpoints = new Checkpoints(connection.ConnectionString);
    }

    public SqliteConnection Connection { get; }

    /// <summary>Answers that every placement asks for, kept while their rows stay; the stores that change those clear them.</summary>
    internal Memo Memo { get; } = new();

    /// <summary>No earlier start has finished its set-up, so this one adds what a fresh server holds.</summary>
    public bool IsNew { get; }

    private bool IsInTransaction => SQLitePCL.raw.sqlite3_get_autocommit(Connection.Handle) == 0;

    public static bool Exists(string folder) => File.Exists(Path.Combine(folder, FileName));

    public static Database Open(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var settings = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = 1 };
        var connection = new SqliteConnection(settings.ConnectionString);
        try
        {
            Directory.CreateDirectory(folder);
            return new Database(connection);
        }
        catch (Exception exception) when (exception is SqliteException or IOException or UnauthorizedAccessException)
        {
            connection.Dispose();
            throw Unusable(path, exception);
        }
    }

    /// <summary>Keeps all of the changes, or none when <paramref name="work"/> throws. May be nested.</summary>
    public T InTransaction<T>(Func<T> work)
    {
        // The write lock is taken at once: a later upgrade from reading fails without waiting when a grant came between.
        // Straight through SQLite, as the library would try again for a second where another holds the file.
        var nested = IsInTransaction;
        var handle = Connection.Handle ?? throw new InvalidOperationException("The database is closed.");
        SqliteException.ThrowExceptionForRC(SQLitePCL.raw.sqlite3_exec(handle, nested ? "SAVEPOINT nested" : "BEGIN IMMEDIATE"), handle);
        try
        {
            var result = work();
            Connection.Execute(nested ? "RELEASE nested" : "COMMIT");
            if (!nested)
                _checkpoints.Committed();
            return result;
        }
        catch
        {
            // After some errors, a full disk among them, SQLite has rolled back by itself.
            if (IsInTransaction)
                Connection.Execute(nested ? "ROLLBACK TO nested; RELEASE nested" : "ROLLBACK");
            throw;
        }
    }

    /// <summary>Whether the file was held by another, so that a write could not begin: trying again later may succeed.</summary>
    public static bool IsHeldElsewhere(Exception exception) =>
        exception is SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED };

    public void InTransaction(Action work) => InTransaction(() =>
    {
        work();
        return true;
    });

    /// <summary>Compiles a statement for the life of the connection.</summary>
    internal Statement Prepare(string sql)
    {
        var statement = new Statement(Connection.Handle ?? throw new InvalidOperationException("The database is closed."), sql);
        _statements.Add(statement);
        return statement;
    }

    // A connection closes only once its statements are finalized.
    public void Dispose()
    {
        _checkpoints.Dispose();
        _statements.ForEach(statement => statement.Dispose());
        Connection.Dispose();
    }

    /// <summary>Creates the tables and the first content in one go, so that a start that is cut short leaves no half.</summary>
    internal T SetUp<T>(Func<T> work)
    {
        try
        {
            return InTransaction(() =>
            {
                Connection.Execute("PRAGMA user_version = 1");
                return work();
            });
        }
        catch (SqliteException exception)
        {
            throw Unusable(Connection.DataSource, exception);
        }
    }

    private static ServerException Unusable(string path, Exception cause) =>
        new($"The server's data in {path} cannot be used ({cause.Message.TrimEnd('.')}).", cause);
}
