using Microsoft.Data.Sqlite;

namespace Quorvane.Server;

/// <summary>The one SQLite file that holds everything the server keeps.</summary>
public sealed class Database : IDisposable
{
    /// <summary>How every connection to the file is set up. The cache holds the indexes that placements touch.</summary>
    internal const string Settings =
        "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON; PRAGMA cache_size = -65536";

    /// <summary>
    /// The writer's own: it never copies the log itself, and a try to write waits a quarter of a second at most for another
    /// that holds the file (the copies of the log among them), so that the server's thread goes on answering what needs
    /// no write. Every write begins its transaction straight through SQLite (<see cref="InTransaction{T}"/>), as the
    /// library tries a statement again for as long as its time-out, a second at the least.
    /// </summary>
    internal const string WriterSettings = "PRAGMA wal_autocheckpoint = 0; PRAGMA busy_timeout = 250";

    /// <summary>
    /// How long placements wait, over as many tries as fit, for the file that another holds: within the five seconds that
    /// a client waits for a reply, so that a refusal still reaches it.
    /// </summary>
    public static readonly TimeSpan LockWait = TimeSpan.FromSeconds(4);

    private static readonly TimeSpan LockTry = TimeSpan.FromMilliseconds(250);

    // A copy that holds off the writer waits for readers and flushes the disk twice, which a busy machine can stretch.
    private static readonly TimeSpan OwnCopyWait = TimeSpan.FromSeconds(2);

    private const string FileName = "server.db";

    private readonly List<Statement> _statements = [];
    private readonly Checkpoints _checkpoints;
    private bool _isHeldElsewhere;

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

    internal bool IsInTransaction => SQLitePCL.raw.sqlite3_get_autocommit(Connection.Handle) == 0;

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
        var nested = IsInTransaction;
        Begin(nested);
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

    // Straight through SQLite, as the library would try again for a second where another holds the file. Once a try has
    // found it held, the next ones find out at once, until one gets through.
    private void Begin(bool nested)
    {
        var handle = Connection.Handle ?? throw new InvalidOperationException("The database is closed.");
        if (nested)
        {
            SqliteException.ThrowExceptionForRC(SQLitePCL.raw.sqlite3_exec(handle, "SAVEPOINT nested"), handle);
            return;
        }

        // The first try waits for nothing, so that one of the file's own copies in the way is waited for to its end, and
        // the tries that wait for another holder come only after it.
        SQLitePCL.raw.sqlite3_busy_timeout(handle, 0);
        var result = TryBegin(handle);
        if (IsBusy(result) && !_isHeldElsewhere)
        {
            SQLitePCL.raw.sqlite3_busy_timeout(handle, (int)LockTry.TotalMilliseconds);
            result = TryBegin(handle);
        }

        _isHeldElsewhere = IsBusy(result);
        SqliteException.ThrowExceptionForRC(result, handle);
    }

    private int TryBegin(SQLitePCL.sqlite3 handle)
    {
        var holds = _checkpoints.WriterHolds;
        var result = SQLitePCL.raw.sqlite3_exec(handle, "BEGIN IMMEDIATE");
        return IsBusy(result) && (holds % 2 == 1 || holds != _checkpoints.WriterHolds) ? BeginAfterOwnCopy(handle) : result;
    }

    // One of the file's own copies was in the way, which ends soon: that is no sign of another program. The write begins
    // as soon as the copy lets go, where SQLite's own tries, ever further apart, would wait up to half as long again.
    private int BeginAfterOwnCopy(SQLitePCL.sqlite3 handle)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            _checkpoints.WaitForWriter(OwnCopyWait - waited.Elapsed);
            var (left, held) = (OwnCopyWait - waited.Elapsed, _checkpoints.HoldsWriter);

            // Where no copy holds the writer off, whatever is in the way is waited for by SQLite, for the rest of the time.
            SQLitePCL.raw.sqlite3_busy_timeout(handle, held ? 0 : (int)Math.Max(0, left.TotalMilliseconds));
            var result = SQLitePCL.raw.sqlite3_exec(handle, "BEGIN IMMEDIATE");
            if (!IsBusy(result) || !held || left <= TimeSpan.Zero)
                return result;
        }
    }

    private static bool IsBusy(int result) => result is SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED;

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
