/*
 * Checks that an interpolated debug line calls its parts' ToString only while DebugWritten has a
 * listener. CountedPart counts those calls, so the one expected call belongs to the middle line.
 */
using System.Globalization;

namespace Quorvane.Engine.Tests;

// Whether debug lines are heard is the whole process's: no other test's host may listen meanwhile.
[CollectionDefinition(nameof(LogTests), DisableParallelization = true)]
[Collection(nameof(LogTests))]
public sealed class LogTests
{
    [Fact]
    public void A_debug_line_is_put_together_only_while_something_listens_for_debug_lines()
    {
        var part = new CountedPart();
        var heard = new List<LogEntry>();
        Action<LogEntry> listener = heard.Add;
        Log.Written += listener;
        try
        {
            Log.Debug($"unheard {part}");
            Log.DebugWritten += listener;
            Log.Debug($"heard {part}");
            Log.Debug("heard as it is");
            Log.DebugWritten -= listener;
            Log.Debug($"unheard again {part}");
        }
        finally
        {
            Log.Written -= listener;
            // Removing a listener that is already gone does nothing, so this also holds after the
            // line above has run.
            Log.DebugWritten -= listener;
        }

        Assert.Equal(1, part.Made);
        // The listener sat on both events, yet each debug line is expected once: Written does not
        // carry them.
        Assert.Equal([(LogSeverity.Debug, "heard 1"), (LogSeverity.Debug, "heard as it is")], heard.Select(entry => (entry.Severity, entry.Message)));
    }

    private sealed class CountedPart
    {
        public int Made { get; private set; }

        public override string ToString() => (++Made).ToString(CultureInfo.InvariantCulture);
    }
}
