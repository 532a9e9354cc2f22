namespace Quorvane.Engine;

/// <summary>What a routine waits for before its next step. That step never comes in the same frame.</summary>
public readonly struct Wait
{
    private readonly double _time;
    private readonly Func<bool>? _condition;

    private Wait(double time, Func<bool>? condition) => (_time, _condition) = (time, condition);

    public static Wait Frame => default;

    internal bool IsOver => Time.Now >= _time && (_condition?.Invoke() ?? true);

    public static Wait Seconds(float seconds) => new(Time.Now + seconds, null);

    public static Wait Until(Func<bool> condition) => new(0, condition);

    public static Wait For(Routine routine) => Until(() => !routine.IsRunning);
}

/// <summary>Work spread over frames, started by <see cref="Node.StartRoutine"/>.</summary>
public sealed class Routine
{
    private readonly IEnumerator<Wait> _steps;
    private long _lastFrame = -1;
    private bool _stepping;

    internal Routine(IEnumerable<Wait> steps) => _steps = steps.GetEnumerator();

    public bool IsRunning { get; private set; } = true;

    /// <summary>Ends the routine where it waits; its <c>finally</c> blocks run.</summary>
    public void Stop()
    {
        IsRunning = false;
        if (!_stepping)
            Guard.Run(_steps.Dispose);
    }

    internal void Step()
    {
        if (!IsRunning || _lastFrame == Time.FrameCount)
            return;

        _lastFrame = Time.FrameCount;
        _stepping = true;
        try
        {
            if (_steps.Current.IsOver && !_steps.MoveNext())
                IsRunning = false;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            IsRunning = false;
        }

        _stepping = false;
        if (!IsRunning)
            Stop();
    }
}
