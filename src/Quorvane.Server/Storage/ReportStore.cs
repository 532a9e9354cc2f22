/*
 * Records reports and clicker notices through two independent writes. Reports pile up, one row for
 * each call, while notices are folded into a single row per player.
 */
namespace Quorvane.Server;

/// <summary>What players and their clients report, kept for whoever runs the server.</summary>
internal sealed class ReportStore(Database database) : Store(database, """
    CREATE TABLE IF NOT EXISTS reports (
        id INTEGER PRIMARY KEY,
        user_id INTEGER NOT NULL REFERENCES accounts,
        ticks INTEGER NOT NULL,
        type INTEGER NOT NULL,
        text TEXT NOT NULL);
    CREATE TABLE IF NOT EXISTS clicker_notices (
        user_id INTEGER PRIMARY KEY REFERENCES accounts,
        count INTEGER NOT NULL,
        last_ticks INTEGER NOT NULL)
    """)
{
    public void Add(long userId, ReportTypeDTO type, string text, DateTime now) =>
        Write("INSERT INTO reports VALUES (NULL, @userId, @Ticks, @type, @text)", new { userId, now.Ticks, type, text });

    /// <summary>
    /// A first notice inserts a count of 1; a second finds the player's row, makes it 2 and
    /// overwrites the time, so only the latest time is kept.
    /// </summary>
    public void NoteClicker(long userId, DateTime now) => Write(
        """
        INSERT INTO clicker_notices VALUES (@userId, 1, @Ticks)
        ON CONFLICT DO UPDATE SET count = count + 1, last_ticks = @Ticks
        """,
        new { userId, now.Ticks });
}
