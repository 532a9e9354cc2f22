using System.Diagnostics;
using KELD.Persistent;
using SDL;
using static SDL.SDL_EventType;
using static SDL.SDL3;

namespace Quorvane.Desktop;

/// <summary>Runs an app in a window: build it on the <see cref="Stage"/>, then call <see cref="Run"/>.</summary>
internal sealed class WindowHost : IDisposable
{
    // Far more than writes take; the window is gone by then, and only a stalled disk should cost a save.
    private static readonly TimeSpan WriteLimit = TimeSpan.FromSeconds(5);

    // Input, the network and awaited work wake a still window at once; what is only looked at in a frame waits this long.
    private static readonly TimeSpan StillFrameInterval = TimeSpan.FromSeconds(0.25);

    private readonly InputTranslator _input = new();
    private readonly Cursors _cursors = new();
    private readonly TextEntry _textEntry;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private TimeSpan _nextFrame;
    private bool _drew;

    public WindowHost(string title, WindowSize size)
    {
        Window = NativeWindow.Open(title, size);
        Stage = new Stage(TimeProvider.System, Window.Size, Window.Scale) { WakeHost = PushWakeUp };
        _textEntry = new TextEntry(Window);
        Log.Info($"Drawing in {Window.Renderer.Name} at scale {Window.Scale}");
    }

    public NativeWindow Window { get; }

    public Stage Stage { get; }

    /// <summary>Runs frames until the window or the stage is closed, or a stop is asked for.</summary>
    public void Run(CancellationToken stop)
    {
        // A still window would otherwise see the request only when its wait runs out.
        using var wakeOnStop = stop.Register(PushWakeUp);
        // The first frame is the slow one, and would be spent showing an empty window.
        Guard.Run(Stage.Frame);
        Window.Show();
        FitStageToWindow();
        while (!Stage.IsClosed && !stop.IsCancellationRequested)
        {
            Guard.Run(TakeEvents);
            Guard.Run(Stage.Frame);
            Guard.Run(ShowFrame);
            if (Stage.IsStill && !_drew)
                Stage.WaitForWork(WaitForEvent);
            else
                WaitForNextFrame();
        }
    }

    public void Dispose()
    {
        Window.Hide();
        Stage.Close();
        var (giveUp, files) = (_clock.Elapsed + WriteLimit, FileWork.Of(Stage));
        do
        {
            files.WaitUntilIdle(WriteLimit);
            // The end of one write may start another.
            Guard.Run(Stage.Frame);
        }
        while (files.IsInFlight && _clock.Elapsed < giveUp);

        Stage.Dispose();
        files.WaitUntilIdle(WriteLimit);
        Window.Dispose();
    }

    private unsafe void TakeEvents()
    {
        SDL_Event e;
        _input.SetClocks(SDL_GetTicksNS(), Stage.Now);
        while (SDL_PollEvent(&e))
        {
            FollowWindow(e.Type);
            if (_input.Translate(e) is { } input)
                Stage.Input.Post(input);
        }
    }

    private void FollowWindow(SDL_EventType happened)
    {
        switch (happened)
        {
            case SDL_EVENT_QUIT or SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                Stage.Close();
                break;
            case SDL_EVENT_WINDOW_MINIMIZED:
                Stage.SetPaused(true);
                break;
            case SDL_EVENT_WINDOW_RESTORED or SDL_EVENT_WINDOW_MAXIMIZED when !Stage.IsClosed:
                Stage.SetPaused(false);
                Stage.DrawAnew();
                break;
            case SDL_EVENT_WINDOW_EXPOSED:
                Stage.DrawAnew();
                break;
            case SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
                Window.ApplyMinimumSize();
                FitStageToWindow();
                break;
            case SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                FitStageToWindow();
                break;
            case SDL_EVENT_WINDOW_FOCUS_LOST or SDL_EVENT_FINGER_CANCELED:
                Stage.Input.CancelPointers();
                break;
        }
    }

    private void FitStageToWindow()
    {
        Stage.Resize(Window.Size, Window.Scale);
        (_input.WindowSize, _input.CoordinateScale) = (Window.Size, Window.CoordinateScale);
    }

    private void ShowFrame()
    {
        _drew = Stage.NeedsDraw && !Window.IsOutOfSight;
        if (_drew)
            Window.Renderer.Present(Stage);
        _cursors.Show(Stage.Input.Cursor);
        _textEntry.Follow(Stage.Input.Keyboard.Focus);
    }

    // Any thread may push an event, and that ends a wait for one.
    private static unsafe void PushWakeUp()
    {
        var wakeUp = new SDL_Event { type = (uint)SDL_EVENT_USER };
        SDL_PushEvent(&wakeUp);
    }

    private unsafe void WaitForEvent()
    {
        SDL_WaitEventTimeout(null, (int)StillFrameInterval.TotalMilliseconds);
        _nextFrame = _clock.Elapsed;
    }

    private void WaitForNextFrame()
    {
        _nextFrame += TimeSpan.FromSeconds(1.0 / Stage.TargetFrameRate);
        var left = _nextFrame - _clock.Elapsed;
        if (left > TimeSpan.Zero)
            SDL_DelayNS((ulong)left.TotalNanoseconds);
        else
            _nextFrame = _clock.Elapsed;
    }
}
