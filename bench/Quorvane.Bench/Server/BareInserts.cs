using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Quorvane.Bench;

/// <summary>
/// The floor of the server's placements: the same rows, put into the server's own file and tables by compiled statements
/// straight through SQLite, in transactions of the size that the server's were, with nothing else around them. The
/// connection is set up as the server's writer is, and the log is copied into the file off its path as the server's is.
/// </summary>
internal static class BareInserts
{
    private const int Canvas = Guest.Canvas;

    /// <summary>The median microseconds that a row takes, over a few repeats of <paramref name="rows"/> rows.</summary>
    public static double MicrosecondsPerRow(string databaseFile, int rowsPerTransaction, int rows)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = databaseFile, Pooling = false }.ConnectionString);
        connection.Open();
        using (var setup = connection.CreateCommand())
        {
            setup.CommandText = $"{Quorvane.Server.Database.Settings}; {Quorvane.Server.Database.WriterSettings}";
            setup.ExecuteNonQuery();
        }

        using var checkpoints = new Quorvane.Server.Checkpoints(connection.ConnectionString);

        var users = UsersOf(connection);
        var handle = connection.Handle ?? throw new InvalidOperationException("The database did not open.");
        using var insert = Prepare(handle, "INSERT INTO placements VALUES (NULL, ?1, ?2, ?3, ?4, ?5, ?6, ?7)");
        using var count = Prepare(handle, "INSERT INTO color_counts VALUES (?1, ?2, ?3) ON CONFLICT DO UPDATE SET pixels = pixels + excluded.pixels");
        var time = TimeProvider.System.GetUtcNow().UtcTicks / TimeSpan.TicksPerMillisecond;
        var row = 0;
        var repeats = Enumerable.Range(0, 5).Select(repeat =>
        {
            var watch = Stopwatch.StartNew();
            for (var done = 0; done < rows; done += rowsPerTransaction)
            {
                // As the server's writer does, it tries again where a copy of the log held the file a moment too long.
                while (raw.sqlite3_exec(handle, "BEGIN IMMEDIATE") is var begun && begun != raw.SQLITE_OK)
                {
                    if (begun != raw.SQLITE_BUSY)
                        Check(begun, handle);
                }

                var counts = new Dictionary<(long User, uint Color), int>();
                for (var i = 0; i < rowsPerTransaction; i++, row++)
                {
                    var (user, color) = (users[row % users.Length], 0xFF3C3CE0u);
                    Bind(insert, Canvas, time + row / 20, row % Guest.Side, row / Guest.Side % Guest.Side, color, 0xFFFFFFFFu, user);
                    Step(insert, handle);
                    CollectionsMarshal.GetValueRefOrAddDefault(counts, (user, color), out _)++;
                }

                foreach (var ((user, color), pixels) in counts)
                {
                    Bind(count, user, color, pixels);
                    Step(count, handle);
                }

                Check(raw.sqlite3_exec(handle, "COMMIT"), handle);
                checkpoints.Committed();
            }

            return watch.Elapsed.TotalMicroseconds / (rows / rowsPerTransaction * rowsPerTransaction);
        }).ToList();
        return Timing.Median(repeats);
    }

    private static long[] UsersOf(SqliteConnection connection)
    {
        using var query = connection.CreateCommand();
        // The players of the latest placements, those of the run, as a player's rows and counts lie together.
        query.CommandText = "SELECT DISTINCT user_id FROM (SELECT user_id FROM placements ORDER BY id DESC LIMIT 100000) WHERE user_id IS NOT NULL";
        using var reader = query.ExecuteReader();
        var users = new List<long>();
        while (reader.Read())
            users.Add(reader.GetInt64(0));
        return users is [] ? [1] : [.. users];
    }

    private static sqlite3_stmt Prepare(sqlite3 handle, string sql)
    {
        Check(raw.sqlite3_prepare_v3(handle, sql, raw.SQLITE_PREPARE_PERSISTENT, out var statement, out _), handle);
        return statement;
    }

    private static void Bind(sqlite3_stmt statement, params ReadOnlySpan<long> values)
    {
        for (var i = 0; i < values.Length; i++)
            raw.sqlite3_bind_int64(statement, i + 1, values[i]);
    }

    private static void Step(sqlite3_stmt statement, sqlite3 handle)
    {
        var result = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        if (result != raw.SQLITE_DONE)
            Check(result, handle);
    }

    private static void Check(int result, sqlite3 handle) => SqliteException.ThrowExceptionForRC(result, handle);
}
