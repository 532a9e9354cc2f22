using Microsoft.Data.Sqlite;

namespace Quorvane.Server;

/// <summary>
/// Copies the write-ahead log into the file on a connection and a thread of their own, so that a commit never waits for
/// the disk's flushes. The writer starts the log afresh by itself once all of it has been copied.
/// </summary>
internal sealed class Checkpoints : IDisposable
{
    // Each copy flushes the disk twice, so copies come no closer than this while commits go on.
    private static readonly TimeSpan Spacing = TimeSpan.FromMilliseconds(100);

    // A writer that has been still this long is taken to be idle, and a long log is then cut back at once.
    private static readonly TimeSpan Stillness = TimeSpan.FromMilliseconds(250);

    // Pages of the log: past the first, a still writer's log is cut back. A busy writer starts it afresh by itself once a
    // copy ends before its next commit, which most do; past the second, it is made to. That holds up its commits only for
    // what the passive copy just before left over, and the flushes, while a log left to grow past this takes ever
    // longer to copy, until no copy ends between two commits and it grows to the most allowed.
    private const int LongLog = 1024;
    private const int LongestLog = 8192;

    private readonly SqliteConnection _connection;
    private readonly Thread _thread;
    private readonly AutoResetEvent _committed = new(false);
    private readonly ManualResetEventSlim _stopped = new();

    // Set while no copy holds off the writer.
    private readonly ManualResetEventSlim _writerFree = new(true);
    private long _lastCommit;
    private long _writerHolds;

    public Checkpoints(string connectionString)
    {
        _connection = new SqliteConnection(connectionString);
        _connection.Open();
        _connection.Execute("PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 5000");
        _thread = new Thread(Run) { Name = "Checkpoints", IsBackground = true };
        _thread.Start();
    }

    /// <summary>From the writer, after each commit.</summary>
    public void Committed()
    {
        Volatile.Write(ref _lastCommit, Environment.TickCount64);
        _committed.Set();
    }

    public void Dispose()
    {
        _stopped.Set();
        _committed.Set();
        _thread.Join();
        _connection.Dispose();
        _committed.Dispose();
        _stopped.Dispose();
        _writerFree.Dispose();
    }

    private void Run()
    {
        // Nothing is owed once the log is copied whole and short: the thread then sleeps until the next commit, so an
        // idle server wakes for nothing.
        // A log started afresh keeps the length of its file, so the longest seen since the last cut is the file's.
        var (owed, longest) = (false, 0);
        while (!_stopped.IsSet)
        {
            _committed.WaitOne(owed ? Stillness : Timeout.InfiniteTimeSpan);
            if (_stopped.IsSet)
                return;

            try
            {
                var (pages, copied) = Copy("PASSIVE");
                longest = Math.Max(longest, pages);
                var still = Environment.TickCount64 - Volatile.Read(ref _lastCommit) >= Stillness.TotalMilliseconds;
                if (longest >= LongLog && still)
                    ((pages, copied), longest) = (Copy("TRUNCATE"), 0);
                else if (pages >= LongestLog)
                    (pages, copied) = Copy("RESTART");
                owed = copied < pages || longest >= LongLog;
            }
            catch (SqliteException)
            {
                // Nothing is lost: the log keeps what was not copied, and the next pass tries again.
                owed = true;
            }

            // Commits meanwhile tell of more to come, and the next copy then starts just after one, so that it has the
            // whole gap until the following one to end in: only a log copied whole when the writer begins lets it start
            // the log afresh. Should none come, the copy starts once the writer is still.
            _stopped.Wait(Spacing);
            owed |= _committed.WaitOne(0);
        }
    }

    /// <summary>
    /// Counts the starts and ends of the copies that hold off the writer while they last (odd while one runs), so that a
    /// writer kept out can tell this file's own copies from another program that holds it.
    /// </summary>
    public long WriterHolds => Volatile.Read(ref _writerHolds);

    /// <summary>Whether a copy holds off the writer just now.</summary>
    public bool HoldsWriter => WriterHolds % 2 == 1;

    /// <summary>Returns once no copy holds off the writer, or after <paramref name="most"/>.</summary>
    public void WaitForWriter(TimeSpan most) => _writerFree.Wait(most > TimeSpan.Zero ? most : TimeSpan.Zero);

    // The pages that the log holds and those of them copied; a copy that finds the writer in the way leaves the rest.
    private (int Pages, int Copied) Copy(string mode)
    {
        var holdsWriter = mode != "PASSIVE";
        if (holdsWriter)
        {
            _writerFree.Reset();
            Interlocked.Increment(ref _writerHolds);
        }

        try
        {
            var (_, pages, copied) = _connection.QuerySingle<(int Busy, int Pages, int Copied)>($"PRAGMA wal_checkpoint({mode})");
            return (pages, copied);
        }
        finally
        {
            if (holdsWriter)
            {
                Interlocked.Increment(ref _writerHolds);
                _writerFree.Set();
            }
        }
    }
}
