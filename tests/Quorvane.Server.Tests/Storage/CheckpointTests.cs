/*
 * Writes some 6.5 MB to a database through its write-ahead log, and checks that the log file
 * shrinks to nothing while the database stays open, and that no row is lost by it.
 */
using Dapper;
using Microsoft.Data.Sqlite;

namespace Quorvane.Server.Tests;

public sealed class CheckpointTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_log_is_copied_by_another_connection_and_cut_back_once_the_writer_is_still()
    {
        var log = _folder.PathOf("server.db-wal");
        using (var database = Database.Open(_folder.Path))
        {
            database.Connection.Execute("CREATE TABLE rows (id INTEGER PRIMARY KEY, body BLOB)");
            // Each insert is a commit of its own, so the log grows by over 16 KB 400 times.
            for (var i = 0; i < 400; i++)
                database.InTransaction(() => database.Connection.Execute("INSERT INTO rows (body) VALUES (randomblob(16384))"));

            // A writer's own copies never make the log shorter.
            Eventually.True(() => new FileInfo(log).Length == 0);

            // The next commit starts the log from its beginning.
            database.InTransaction(() => database.Connection.Execute("INSERT INTO rows (body) VALUES (zeroblob(10))"));
            // At most 65,536 bytes: far less than the log would hold had the small row been added
            // behind the 400 large ones.
            Assert.InRange(new FileInfo(log).Length, 1, 64 << 10);
        }

        // Without pooling, disposing closes the file, so that the folder can be deleted.
        using var reader = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _folder.PathOf("server.db"), Pooling = false }.ConnectionString);
        reader.Open();
        Assert.Equal(401, reader.ExecuteScalar<int>("SELECT COUNT(*) FROM rows WHERE length(body) > 0"));
    }
}
