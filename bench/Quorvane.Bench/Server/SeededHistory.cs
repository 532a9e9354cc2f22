using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Quorvane.Gameplay.Data;
using Quorvane.Server;

namespace Quorvane.Bench;

/// <summary>
/// Days of placements on the benchmark's canvas, by a thousand players, with the history chunks that hold them, put
/// straight into a stopped server's file: the server then starts on a store that has been played on for a while.
/// </summary>
internal static class SeededHistory
{
    public const int Placements = 10_000_000;
    private const int Players = 1000;
    private static readonly TimeSpan Played = TimeSpan.FromDays(3);

    public static void Fill(string databaseFile)
    {
        var watch = Stopwatch.StartNew();
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = databaseFile, Pooling = false }.ConnectionString);
        connection.Open();

        // Nothing of this needs to outlive a crash, and indexes are built far sooner once than row by row.
        Execute(connection, "PRAGMA journal_mode = OFF; PRAGMA synchronous = OFF; PRAGMA cache_size = -262144");
        var indexes = Strings(connection, "SELECT sql FROM sqlite_master WHERE type = 'index' AND tbl_name = 'placements' AND sql IS NOT NULL");
        foreach (var name in Strings(connection, "SELECT name FROM sqlite_master WHERE type = 'index' AND tbl_name = 'placements' AND sql IS NOT NULL"))
            Execute(connection, $"DROP INDEX {name}");

        var end = HistoryEntry.TimeOf(TimeProvider.System.GetUtcNow().UtcDateTime) - 60_000;
        var start = end - (long)Played.TotalMilliseconds;
        var parameters = new (string, object)[]
        {
            ("@count", Placements), ("@players", Players), ("@canvas", Guest.Canvas), ("@side", Guest.Side), ("@start", start),
            ("@spacing", Played.TotalMilliseconds / Placements), ("@chunk", HistoryEntry.MostPerChunk), ("@size", HistoryEntry.Size),
            ("@level", (int)UserAccessLevel.User), ("@ticks", TimeProvider.System.GetUtcNow().UtcTicks),
        };
        Execute(connection, "BEGIN");

        // The players' accounts are made in one statement, so their ids follow each other.
        Execute(connection, """
            WITH RECURSIVE n(i) AS (SELECT 0 UNION ALL SELECT i + 1 FROM n WHERE i < @players - 1)
            INSERT INTO accounts (user_token_hash, guest_token_hash, access_level, created_ticks)
                SELECT randomblob(32), randomblob(32), @level, @ticks FROM n
            """, parameters);
        Execute(connection, $"""
            WITH RECURSIVE n(i) AS (SELECT 0 UNION ALL SELECT i + 1 FROM n WHERE i < @count - 1)
            INSERT INTO placements (canvas_id, time, x, y, color, previous_color, user_id)
                SELECT @canvas, @start + CAST(i * @spacing AS INTEGER), i % @side, i / @side % @side,
                    0xFF000000 + i / 7 % 16 * 1052688, 0xFFFFFFFF, {Scalar(connection, "SELECT MAX(id) FROM accounts") - Players + 1} + i % @players
                FROM n
            """, parameters);
        Execute(connection, """
            WITH RECURSIVE n(c) AS (SELECT 0 UNION ALL SELECT c + 1 FROM n WHERE c < @count / @chunk - 1)
            INSERT INTO history_chunks
                SELECT @canvas, @start + CAST(c * @chunk * @spacing AS INTEGER), @start + CAST(((c + 1) * @chunk - 1) * @spacing AS INTEGER),
                    zeroblob(@chunk * @size)
                FROM n
            """, parameters);
        Execute(connection, """
            INSERT INTO color_counts SELECT user_id, color, COUNT(*) FROM placements WHERE user_id IS NOT NULL GROUP BY user_id, color
                ON CONFLICT DO UPDATE SET pixels = pixels + excluded.pixels
            """);
        Execute(connection, "COMMIT");
        foreach (var index in indexes)
            Execute(connection, index);
        Execute(connection, "PRAGMA journal_mode = WAL");
        connection.Close();

        // A store that the server kept all along holds who placed each pixel, which it would otherwise rebuild once
        // from all of the placements as the canvas is first loaded.
        using var database = Database.Open(Path.GetDirectoryName(databaseFile) ?? ".");
        new CanvasStore(database).SaveOwners(Guest.Canvas, new PlacementStore(database).OwnersOf(Guest.Canvas, Guest.Side, Guest.Side));
        Console.Error.WriteLine(FormattableString.Invariant($"Seeded {Placements:N0} placements in {watch.Elapsed.TotalSeconds:0.0} s."));
    }

    private static void Execute(SqliteConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.CommandTimeout = 0;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value);
        command.ExecuteNonQuery();
    }

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static List<string> Strings(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var values = new List<string>();
        while (reader.Read())
            values.Add(reader.GetString(0));
        return values;
    }
}
