using System.Collections.Concurrent;

namespace Quorvane.Game.Tests;

/// <summary>
/// Tells faults from the error lines that a test expects of a game in trouble. An exception is a fault unless the test
/// picks it out, and so is a line without one that holds none of the texts the test expects.
/// </summary>
internal sealed class FaultWatch : IDisposable
{
    // A push or a time-out may still set off a call just after a cut.
    private const string Offline = "There is no connection.";

    private readonly ConcurrentDictionary<string, string> _faults = new();
    private readonly ConcurrentDictionary<string, int> _expected = new();
    private readonly ConcurrentQueue<string> _allowed = new();
    private readonly TestGame _game;
    private readonly Func<string> _circumstances;

    /// <param name="allowed">Texts of the error lines without an exception that the test expects, each a part of a line.</param>
    public FaultWatch(TestGame game, Func<string> circumstances, params IEnumerable<string> allowed)
    {
        (_game, _circumstances) = (game, circumstances);
        Allow(allowed);
        game.AllowError("");
        game.Logged += Sort;
    }

    /// <summary>What a cut leaves: the calls it cancels, and those that are made just after it.</summary>
    public static IReadOnlyList<string> CutLines { get; } =
        ["A task was canceled.", Offline, "Failed to get chat history notification data!"];

    /// <summary>Picks out the exceptions that are to be expected as well.</summary>
    public Func<LogEntry, bool> IsExpected { get; init; } = _ => false;

    /// <summary>The expected lines, for a person to look through.</summary>
    public string Summary => string.Join('\n', _expected.OrderBy(line => line.Key).Select(line => $"{line.Value} x {line.Key}"));

    /// <summary>Allows the error lines without an exception that hold one of these texts.</summary>
    public void Allow(params IEnumerable<string> texts)
    {
        foreach (var text in texts)
            _allowed.Enqueue(text);
    }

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

        if (IsFault(entry) ? !IsExpected(entry) : !_allowed.Any(entry.Message.Contains))
            _faults.GetOrAdd(entry.ToString(), _ => _circumstances());
        else
            _expected.AddOrUpdate(string.Concat(entry.Message.Where(c => !char.IsDigit(c)).Take(70)), 1, (_, count) => count + 1);
    }
}
