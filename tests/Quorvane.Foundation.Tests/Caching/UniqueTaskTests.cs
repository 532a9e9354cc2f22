/*
 * Checks that callers asking for the same key share one running task, and that a task which has
 * ended makes way for a new one. Start hands out tasks that the test completes by hand through
 * _started, and a host frame lets the guard's follow-up work run.
 */
using KELD.Cache;

namespace Quorvane.Foundation.Tests;

public sealed class UniqueTaskTests
{
    private readonly List<TaskCompletionSource<int>> _started = [];

    [Fact]
    public void Callers_share_a_keys_task_until_it_has_ended_in_any_way()
    {
        using var host = new HeadlessHost();
        using var guard = new UniqueTask<int, int>(Start);

        Assert.Same(guard.GetTask(7), guard.GetTask(7));
        Assert.NotSame(guard.GetTask(7), guard.GetTask(8));
        _started[0].SetException(new IOException());
        host.Frame();

        Assert.False(guard.GetTask(7).IsCompleted);
        // One start for each of keys 7 and 8, and a third because the first task failed.
        Assert.Equal(3, _started.Count);
    }

    [Fact]
    public void A_forgotten_task_does_not_evict_its_successor()
    {
        using var host = new HeadlessHost();
        using var guard = new UniqueTask<int, int>(key => _started.Count == 0 ? StartFailed(key) : Start(key));
        _ = guard.GetTask(7);

        guard.FinishExecAndClear();
        var successor = guard.GetTask(7);
        // Gives the forgotten task's late cleanup its chance to run; it must not remove the
        // successor under the same key.
        host.Frame();

        Assert.False(successor.IsCompleted);
        Assert.Same(successor, guard.GetTask(7));
    }

    private Task<int> Start(int key)
    {
        _started.Add(new TaskCompletionSource<int>());
        return _started[^1].Task;
    }

    private Task<int> StartFailed(int key)
    {
        // Going through Start raises the count, so the next GetTask gets a task that stays
        // pending.
        var task = Start(key);
        _started[^1].SetException(new IOException());
        return task;
    }
}
