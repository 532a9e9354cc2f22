/*
 * Checks when a Stage counts as still after a frame, and when WaitForWork really calls the wait it
 * is given. The first test is one long sequence on a single host: it disturbs the stage in one way
 * after another and looks for stillness to return.
 */
namespace Quorvane.Engine.Tests;

public sealed class StillFrameTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_frame_is_still_only_while_nothing_draws_steps_waits_or_is_pressed()
    {
        var owner = _host.Show(new Node());
        Assert.False(_host.Stage.IsStill);
        Assert.True(StillAfterDrawing());

        // Nothing is drawn after this, so the frame ends with a redraw still due.
        Stage.Invalidate();
        _host.Frame();
        Assert.False(_host.Stage.IsStill);

        // The routine waits ten seconds, so merely waiting is enough to keep a frame from being
        // still.
        var routine = owner.StartRoutine(Waiting());
        Assert.False(StillAfterDrawing());
        routine.Stop();
        Assert.True(StillAfterDrawing());

        _host.Stage.Input.Post(new PointerPressed(new Vector2(5, 5)));
        Assert.False(StillAfterDrawing());
        // Asked twice, because a pointer that is held down counts for as long as it is held, not
        // just when the press arrives.
        Assert.False(StillAfterDrawing());
        _host.Stage.Input.Post(new PointerReleased(new Vector2(5, 5)));
        _host.Frame();
        Assert.True(StillAfterDrawing());

        _host.Stage.Post(() => _host.Stage.Post(() => { }));
        Assert.False(StillAfterDrawing());
        Assert.True(StillAfterDrawing());

        // KeepMoving has to be renewed: it counts for one frame.
        _host.Stage.Post(_host.Stage.KeepMoving);
        Assert.False(StillAfterDrawing());
        Assert.True(StillAfterDrawing());
    }

    [Fact]
    public void Work_posted_from_another_thread_ends_a_wait_and_work_already_there_skips_it()
    {
        using var woken = new SemaphoreSlim(0);
        _host.Stage.WakeHost = () => woken.Release();
        var wasWoken = false;
        _host.Stage.WaitForWork(() =>
        {
            // Posts from a pool thread once the wait has begun. WakeHost then releases the
            // semaphore, and the time limit stops a missed wake-up from hanging the test.
            _ = Task.Run(() => _host.Stage.Post(() => { }));
            wasWoken = woken.Wait(TimeSpan.FromSeconds(30));
        });
        Assert.True(wasWoken);

        var waited = false;
        // No frame has run the posted action yet, so the wait is skipped.
        _host.Stage.WaitForWork(() => waited = true);
        Assert.False(waited);
    }

    [Fact]
    public void A_wake_up_that_comes_between_a_frame_and_the_wait_skips_the_wait_until_the_next_frame()
    {
        var waits = 0;
        _host.Stage.WakeUp();

        _host.Stage.WaitForWork(() => waits++);
        Assert.Equal(0, waits);
        // The frame uses up the wake-up, so the next wait takes place.
        _host.Frame();
        _host.Stage.WaitForWork(() => waits++);
        Assert.Equal(1, waits);
    }

    private static IEnumerable<Wait> Waiting()
    {
        while (true)
            yield return Wait.Seconds(10);
    }

    private bool StillAfterDrawing()
    {
        _host.Draw();
        _host.Frame();
        return _host.Stage.IsStill;
    }
}
