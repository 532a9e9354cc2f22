/*
 * Checks how waiting calls are matched with replies by id and route, and how they time out. Time
 * comes from a fake clock that moves only in Pass, so the 5000 ms limit is tested to the
 * millisecond without real waiting.
 */
using Microsoft.Extensions.Time.Testing;
using Routing;

namespace Quorvane.Protocol.Tests;

public sealed class ReturnWaiterTests
{
    private static readonly RouteInfo Asked = new(typeof(object), "Asked", 1, 1, plain: false);
    /// <summary>
    /// Differs from Asked in name and indices, to stand for a reply that belongs to another call.
    /// </summary>
    private static readonly RouteInfo Other = new(typeof(object), "Other", 2, 2, plain: false);

    private readonly FakeTimeProvider _time = new();
    private readonly ReturnWaiter _waiter;

    public ReturnWaiterTests() => _waiter = new ReturnWaiter(5000, _time);

    [Fact]
    public async Task A_reply_completes_only_a_call_of_its_route_and_only_once()
    {
        var call = _waiter.CreateTask<int>(1, Asked);

        Assert.False(_waiter.FinishTask(2, Asked, 7));
        // A late reply to another call whose id has passed to this one, of the same type or not.
        Assert.False(_waiter.FinishTask(1, Other, 7));
        Assert.False(_waiter.FinishTask(1, Other, true));
        Assert.True(_waiter.FinishTask(1, Asked, 42));
        // A repeated reply throws while the call's 5000 ms are still running; once they have
        // passed, the id is simply unknown and FinishTask returns false. The first result, 42,
        // stands in both cases.
        Assert.Throws<InvalidOperationException>(() => _waiter.FinishTask(1, Asked, 43));
        Pass(5000);
        Assert.False(_waiter.FinishTask(1, Asked, 44));
        Assert.Equal(42, await call);
    }

    [Fact]
    public void A_call_without_a_reply_is_cancelled_after_the_time_out()
    {
        var call = _waiter.CreateTask<int>(1, Asked);

        // One millisecond short of the limit the call must still be waiting.
        Pass(4999);
        Assert.False(call.IsCompleted);
        Pass(1);
        Assert.True(call.IsCanceled);
        Assert.False(_waiter.FinishTask(1, Asked, 42));
    }

    [Fact]
    public async Task Ids_wrap_and_skip_waiting_calls_and_an_old_timer_spares_the_ids_next_call()
    {
        var ids = Enumerable.Range(0, 256).Select(_ => _waiter.GetNextIndex()).ToList();
        // Ids start at 1, and 0 comes last, after the wrap at 255.
        Assert.Equal([.. Enumerable.Range(1, 255), 0], ids.Select(id => (int)id));
        var first = ids.Select(id => _waiter.CreateTask<int>(id, Asked)).ToList();
        Assert.Throws<InvalidOperationException>(() => _waiter.GetNextIndex());

        Pass(3000);
        // Frees the only id, so the next one drawn must be 9 although the other 255 are still
        // waiting.
        _waiter.FinishTask(9, Asked, 1);
        Assert.Equal(9, _waiter.GetNextIndex());
        var second = _waiter.CreateTask<int>(9, Asked);
        // Reaches 5000 ms for the first calls, but only 2000 for the second call under id 9. Were
        // the first call's timer to cancel by id alone, it would end this one too.
        Pass(2000);

        Assert.Equal(255, first.Count(call => call.IsCanceled));
        Assert.True(_waiter.FinishTask(9, Asked, 2));
        Assert.Equal(2, await second);
    }

    private void Pass(int milliseconds) => _time.Advance(TimeSpan.FromMilliseconds(milliseconds));
}
