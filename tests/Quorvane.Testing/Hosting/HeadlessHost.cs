using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using KELD.Persistent;
using Microsoft.Extensions.Time.Testing;

namespace Quorvane.Testing;

/// <summary>
/// Runs an app without a window, on the test's own thread and a fake clock. Disposing it fails the test if an error was
/// logged that the test did not expect.
/// </summary>
public partial class HeadlessHost : IDisposable
{
    public static readonly TimeSpan FrameDuration = TimeSpan.FromTicks(166_667);
    public static readonly DateTimeOffset Noon = new(2025, 3, 5, 12, 0, 0, TimeSpan.Zero);

    protected static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private static readonly TimeSpan Moment = TimeSpan.FromMilliseconds(1);

    private readonly ConcurrentQueue<LogEntry> _log = new();
    private readonly List<string> _expectedErrors = [];
    private Stage[] _stages;
    private bool _gaveUp;

    // Tests find numbers and dates by their text, which must not depend on the machine's region.
    static HeadlessHost() => CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;

    public HeadlessHost(int width = 1280, int height = 800, float scale = 1, FakeTimeProvider? clock = null)
    {
        Clock = clock ?? new FakeTimeProvider(Noon);
        Stage = new Stage(Clock, new Vector2(width, height), scale);
        _stages = [Stage];
        Engine.Log.Written += Take;
        Engine.Log.DebugWritten += Take;
    }

    /// <summary>A line of this app's log, or one that no app wrote; any thread may raise it.</summary>
    public event Action<LogEntry>? Logged;

    public FakeTimeProvider Clock { get; }

    public Stage Stage { get; private set; }

    public IReadOnlyCollection<LogEntry> Log => _log;

    /// <summary>Whether real work (a call, a file) is under way, which the fake clock must not run away from.</summary>
    protected virtual bool IsWaitingForRealWork => Files.IsInFlight;

    /// <summary>The app's file operations.</summary>
    protected FileWork.Tracker Files => FileWork.Of(Stage);

    /// <summary>Puts a node on the screen, in a scene and layer of its own, and runs a frame.</summary>
    public T Show<T>(T node) where T : Node
    {
        Scenes.Create("Test").Add(new Layer(0) { node });
        Frame();
        return node;
    }

    public void Frame(TimeSpan? duration = null)
    {
        AdvanceClock(duration ?? FrameDuration);
        Stage.Frame();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Frame();
    }

    /// <summary>Lets exactly this much game time pass, frame by frame.</summary>
    public void Advance(double seconds)
    {
        for (var left = TimeSpan.FromSeconds(seconds); left > TimeSpan.Zero; left -= FrameDuration)
        {
            BeforeTimePasses();
            Frame(left < FrameDuration ? left : FrameDuration);
        }
    }

    /// <summary>Runs frames until the condition holds. Game time passes quickly, but no faster than real work needs.</summary>
    public void Until(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        const int QuickFrames = 600;
        var quickFrames = 0;
        PumpUntil(condition, () => what, () => IsWaitingForRealWork || quickFrames++ > QuickFrames ? Moment : FrameDuration);
    }

    /// <summary>Runs frames until the condition holds while the clock stands still, for tests that count milliseconds.</summary>
    /// <param name="what">Says, once the wait is given up, what was waited for and how things stood.</param>
    public void UntilWithClockStopped(Func<bool> condition, Func<string>? what = null) =>
        PumpUntil(condition, what ?? (() => "the condition"), () => TimeSpan.Zero);

    public void Run(Task task)
    {
        Until(() => task.IsCompleted, "the task to end");
        task.GetAwaiter().GetResult();
    }

    public T Run<T>(Task<T> task)
    {
        Run((Task)task);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Keeps no debug lines from here on, as the game's own log does not: they are then not even made.</summary>
    public void IgnoreDebugLines() => Engine.Log.DebugWritten -= Take;

    /// <summary>Allows error lines that hold this text.</summary>
    public void AllowError(string text) => _expectedErrors.Add(text);

    /// <summary>Waits for an error line that holds this text, and allows it.</summary>
    public void ExpectError(string text)
    {
        AllowError(text);
        Until(() => Errors.Any(line => line.Contains(text)), $"the error \"{text}\"");
    }

    public void Dispose()
    {
        Shutdown();
        Engine.Log.Written -= Take;
        Engine.Log.DebugWritten -= Take;
        GC.SuppressFinalize(this);

        // A test that has already failed keeps its own message.
        var unexpected = Errors.Where(line => !_expectedErrors.Any(line.Contains)).Distinct().ToList();
        if (unexpected.Count > 0 && !_gaveUp)
            Assert.Fail($"Unexpected errors in the log:\n{string.Join('\n', unexpected)}");
    }

    /// <summary>Runs before each frame of <see cref="Advance"/>.</summary>
    protected virtual void BeforeTimePasses()
    {
    }

    protected virtual void AdvanceClock(TimeSpan step) => Clock.Advance(step);

    protected virtual void Shutdown() => EndStage();

    /// <summary>Ends the app and sets up an empty stage of the same size, on the same clock and log.</summary>
    protected void ReplaceStage(Action? inBetween)
    {
        EndStage();
        inBetween?.Invoke();
        Stage = new Stage(Clock, Stage.Size, Stage.Scale);
        _stages = [.. _stages, Stage];
    }

    private void EndStage()
    {
        _surface?.Dispose();
        _surface = null;
        var files = Files;
        Stage.Dispose();
        files.WaitUntilIdle(Patience);
    }

    // Other tests' apps may be running in the process too.
    private void Take(LogEntry entry)
    {
        if (entry.App is not null && !_stages.Contains(entry.App))
            return;
        _log.Enqueue(entry);
        Logged?.Invoke(entry);
    }

    private IEnumerable<string> Errors =>
        _log.Where(entry => entry.Severity == LogSeverity.Error).Select(entry => entry.ToString());

    private void PumpUntil(Func<bool> condition, Func<string> what, Func<TimeSpan> nextStep)
    {
        using var pause = new ManualResetEventSlim(false, spinCount: 0);
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > Patience)
                GiveUp(what());
            pause.Wait(Moment);
            Frame(nextStep());
        }
    }

    private void GiveUp(string what)
    {
        _gaveUp = true;
        Screenshot("gave-up");
        Assert.Fail($"Gave up waiting for {what}.\nOn screen: {string.Join(" | ", Texts)}\n"
            + $"Log:\n{string.Join('\n', _log.TakeLast(20))}");
    }
}
