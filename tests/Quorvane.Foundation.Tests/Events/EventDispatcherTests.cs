/*
 * Checks the order, lifetime and error handling of listeners on an event channel. Each test
 * registers listeners on _channel, triggers it and compares what they wrote to _heard. The host
 * collects the errors that the channel logs, and a test that provokes one must claim it with
 * ExpectError.
 */
using KELD.ScriptableEvent;

namespace Quorvane.Foundation.Tests;

public sealed class EventDispatcherTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly NumberEvent _channel = new() { Name = "Numbers" };
    private readonly List<string> _heard = [];

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Listeners_run_once_each_by_their_first_priority_while_their_node_lives()
    {
        Listener late = new("late", _heard), early = new("early", _heard), gone = new("gone", _heard);
        _channel.RegisterEvent(late.Hear, 100);
        _channel.RegisterEvent(gone.Hear);
        _channel.RegisterEvent(early.Hear);
        // A second registration neither adds a call nor changes the priority: "late" keeps 100 and
        // is heard once, after "early".
        _channel.RegisterEvent(late.Hear, 1);
        _channel.RegisterEvent(null);
        // A static method group makes a delegate without a target, and no error is expected from
        // it here. The lambda around Fail in the throwing test has a target, and its exception is
        // logged.
        _channel.RegisterEvent(Fail);
        gone.Destroy();

        _channel.Trigger(1);

        Assert.Equal(["early 1", "late 1"], _heard);
    }

    [Fact]
    public void Changes_during_a_trigger_count_from_the_next()
    {
        Listener removed = new("removed", _heard), added = new("added", _heard);
        _channel.RegisterEvent(removed.Hear, 100);
        _channel.RegisterEvent(_ =>
        {
            // Runs before the listener at priority 100, which is still heard in this round because
            // the removal counts from the next. The second trigger registers "added" again,
            // without doubling it.
            _channel.RemoveEvent(removed.Hear);
            _channel.RegisterEvent(added.Hear, 100);
        });

        _channel.Trigger(1);
        _channel.Trigger(2);

        Assert.Equal(["removed 1", "added 2"], _heard);
    }

    [Fact]
    public void A_listener_that_throws_or_triggers_again_disturbs_no_other()
    {
        _channel.RegisterEvent(number => Fail(number));
        // The nested trigger is refused with the "already locked" error, so 99 is never heard. The
        // lock must be released afterwards for Trigger(2) to work.
        _channel.RegisterEvent(_ => _channel.Trigger(99));
        _channel.RegisterEvent(new Listener("last", _heard).Hear, 100);

        _channel.Trigger(1);
        _channel.Trigger(2);

        Assert.Equal(["last 1", "last 2"], _heard);
        _host.ExpectError("Exception during NumberEvent Event with error");
        _host.ExpectError("Event Type NumberEvent with Scriptable name Numbers is already locked.");
    }

    private static void Fail(int number) => throw new InvalidOperationException();

    private sealed class NumberEvent : EventDispatcher<int>;

    /// <summary>
    /// A node, so that destroying it can silence its Hear.
    /// </summary>
    private sealed class Listener(string name, List<string> heard) : Node
    {
        public void Hear(int number) => heard.Add($"{name} {number}");
    }
}
