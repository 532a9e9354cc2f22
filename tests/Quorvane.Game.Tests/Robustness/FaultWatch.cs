using System.Collections.Concurrent;

namespace Quorvane.Game.Tests;

/// <summary>Tells faults from the error lines that are expected of a game in trouble: time-outs and its own texts.</summary>
internal sealed class FaultWatch : IDisposable
{
    // A push or a time-out may still set off a call just after a cut.
    private const string Offline = "There is no connection.";

    private readonly ConcurrentDictionary<string, string> _faults = new();
    private readonly ConcurrentDictionary<string, int> _expected = new();
    private readonly TestGame _game;
    private readonly Func<string> _circumstances;

    public FaultWatch(TestGame game, Func<string> circumstances)
    {
        (_game, _circumstances) = (game, circumstances);
        game.AllowError("");
        game.Logged += Sort;
    }

    /// <summary>Picks out the exceptions that are to be expected as well.</summary>
    public Func<LogEntry, bool> IsExpected { get; init; } = _ => false;

    /// <summary>The expected lines, for a person to look through.</summary>
    public string Summary => string.Join('\n', _expected.OrderBy(line => line.Key).Select(line => $"{line.Value} x {line.Key}"));

    public void AssertNone()
    {
        string[] faults = [.. _faults.Select(fault => $"{fault.Key}\n  {fault.Value}"), .. _game.Server.Log.Errors.Distinct()];
        Assert.True(faults is [], string.Join("\n\n", faults));
    }

    public void Dispose() => _game.Logged -= Sort;

    // Listeners and the router put what they catch into the text of a line.
    private static bool IsFault(LogEntry entry) => entry.Exception is { } exception
        ? exception is not OperationCanceledException
        : entry.Message.Contains("exception", StringComparison.OrdinalIgnoreCase) && !entry.Message.Contains(Offline);

    private void Sort(LogEntry entry)
    {
        if (entry.Severity != LogSeverity.Error)
            return;

        if (IsFault(entry) && !IsExpected(entry))
            _faults.GetOrAdd(entry.ToString(), _ => _circumstances());
        else
            _expected.AddOrUpdate(string.Concat(entry.Message.Where(c => !char.IsDigit(c)).Take(70)), 1, (_, count) => count + 1);
    }
}
