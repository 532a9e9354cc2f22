using Microsoft.Extensions.Time.Testing;
using Routing;

namespace Quorvane.Protocol.Tests;

public sealed class ReturnWaiterTests
{
    private readonly FakeTimeProvider _time = new();
    private readonly ReturnWaiter _waiter;

    public ReturnWaiterTests() => _waiter = new ReturnWaiter(5000, _time);

    [Fact]
    public async Task A_reply_completes_only_a_call_of_its_type_and_only_once()
    {
        var call = _waiter.CreateTask<int>(1);

        Assert.False(_waiter.FinishTask(2, 7));
        Assert.Throws<InvalidCastException>(() => _waiter.FinishTask(1, true));
        Assert.True(_waiter.FinishTask(1, 42));
        Assert.Throws<InvalidOperationException>(() => _waiter.FinishTask(1, 43));
        Pass(5000);
        Assert.False(_waiter.FinishTask(1, 44));
        Assert.Equal(42, await call);
    }

    [Fact]
    public void A_call_without_a_reply_is_cancelled_after_the_time_out()
    {
        var call = _waiter.CreateTask<int>(1);

        Pass(4999);
        Assert.False(call.IsCompleted);
        Pass(1);
        Assert.True(call.IsCanceled);
        Assert.False(_waiter.FinishTask(1, 42));
    }

    [Fact]
    public async Task Ids_wrap_and_skip_waiting_calls_and_an_old_timer_spares_the_ids_next_call()
    {
        var ids = Enumerable.Range(0, 256).Select(_ => _waiter.GetNextIndex()).ToList();
        Assert.Equal([.. Enumerable.Range(1, 255), 0], ids.Select(id => (int)id));
        var first = ids.Select(_waiter.CreateTask<int>).ToList();
        Assert.Throws<InvalidOperationException>(() => _waiter.GetNextIndex());

        Pass(3000);
        _waiter.FinishTask(9, 1);
        Assert.Equal(9, _waiter.GetNextIndex());
        var second = _waiter.CreateTask<int>(9);
        Pass(2000);

        Assert.Equal(255, first.Count(call => call.IsCanceled));
        Assert.True(_waiter.FinishTask(9, 2));
        Assert.Equal(2, await second);
    }

    private void Pass(int milliseconds) => _time.Advance(TimeSpan.FromMilliseconds(milliseconds));
}
