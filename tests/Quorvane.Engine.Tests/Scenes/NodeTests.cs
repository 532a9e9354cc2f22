/*
 * Drives node trees through a HeadlessHost and checks which hooks run, in which order and in which
 * frame. The small node classes at the end append to the shared _calls list. AssertCalls compares
 * that whole list in order and then empties it, so an assertion covers just what happened since
 * the one before, and an empty one proves that nothing was called. xUnit makes a new instance for
 * each test, so the host and the list start fresh.
 */
namespace Quorvane.Engine.Tests;

public sealed class NodeTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = [];

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Hooks_fire_at_once_and_reach_descendants()
    {
        // "off" is added inactive, so its only entry in the whole test is the final "off destroy".
        var parent = new Probe("a", _calls) { new Probe("b", _calls), new Probe("off", _calls) { Active = false } };

        Scenes.Create("Test").Add(parent);
        AssertCalls("a create", "a enable", "b create", "b enable");
        // Two frames give one start each, so the start hook belongs to the first frame and is not
        // repeated.
        _host.Frames(2);
        AssertCalls("a start", "b start");
        // Moving a live tree to another scene calls no hook.
        Scenes.Create("Other").Add(parent);
        AssertCalls();
        parent.Active = false;
        parent.Active = true;
        AssertCalls("a disable", "b disable", "a enable", "b enable");
        // The disable hooks of the whole tree run before the first destroy hook.
        parent.Destroy();
        AssertCalls("a disable", "b disable", "a destroy", "b destroy", "off destroy");
    }

    [Fact]
    public void A_routine_steps_in_the_call_then_once_a_frame_and_stops_with_its_owner()
    {
        var owner = _host.Show(new Node());

        // The routine runs up to its first yield inside this call, so "step" is logged before any
        // frame.
        owner.StartRoutine(Steps());
        AssertCalls("step");
        _host.Frames(2);
        AssertCalls("step", "step");
        // Switching the owner off disposes the iterator, which runs its finally block. Switching
        // it on again does not revive the routine, so the two frames add nothing after "ended".
        owner.Active = false;
        owner.Active = true;
        _host.Frames(2);
        AssertCalls("ended");

        IEnumerable<Wait> Steps()
        {
            try
            {
                while (true)
                {
                    _calls.Add("step");
                    yield return Wait.Frame;
                }
            }
            finally
            {
                _calls.Add("ended");
            }
        }
    }

    [Fact]
    public void Awaited_work_resumes_in_a_frame_and_its_fault_is_only_logged()
    {
        // The thread id travels in the exception message, so the expected log entry matches only
        // if the work was resumed on the test's own thread.
        var mainThread = Environment.CurrentManagedThreadId;

        Work().Forget();

        _host.ExpectError($"failed on thread {mainThread}");

        static async Task Work()
        {
            await Task.Run(Thread.Yield);
            await Time.NextFrame();
            throw new InvalidOperationException($"failed on thread {Environment.CurrentManagedThreadId}");
        }
    }

    [Fact]
    public void What_is_added_to_a_destroyed_node_is_destroyed_too()
    {
        var gone = _host.Show(new Node());
        gone.Destroy();

        // The probe is destroyed without ever being created or enabled, so one entry is expected.
        gone.Add(new Probe("late", _calls));

        AssertCalls("late destroy");
    }

    [Fact]
    public void What_a_node_owns_is_released_once_after_its_destroy_hook_whether_or_not_it_ran()
    {
        // "ran" lives in a scene and is destroyed twice, while "idle" never enters one. Both must
        // log the same two lines, once.
        var ran = _host.Show(new Owner("ran", _calls));
        var idle = new Owner("idle", _calls);

        ran.Destroy();
        ran.Destroy();
        idle.Destroy();

        AssertCalls("ran destroy", "ran released", "idle destroy", "idle released");
    }

    [Fact]
    public void A_scene_loaded_in_single_mode_arrives_next_frame_and_replaces_the_others()
    {
        // The old probe gets a list of its own, which keeps its hooks out of the expected calls.
        _host.Show(new Probe("old", []));
        Scenes.Unloaded += scene => _calls.Add($"{scene.Name} unloaded");
        Scenes.Register(1, "Next", scene => scene.Add(new Probe("new", _calls)));

        // The call itself changes nothing. The next frame unloads the old scene first and then
        // creates, enables and starts the new one.
        var load = Scenes.LoadAsync(1, LoadSceneMode.Single);
        AssertCalls();
        _host.Frame();

        AssertCalls("Test unloaded", "new create", "new enable", "new start");
        Assert.True(load?.IsDone);
        // No scene is registered under 2, and the answer to that is null.
        Assert.Null(Scenes.LoadAsync(2, LoadSceneMode.Additive));
    }

    [Fact]
    public void Each_frame_updates_the_tree_as_it_stands_when_the_frame_begins()
    {
        // A node updates before its children and these before its next sibling. With c under a,
        // the order is a, c, b; once b has sibling index 0 it is b, a, c.
        Updater a = new("a", _calls), b = new("b", _calls), c = new("c", _calls);
        Scenes.Create("Test").Add(new Node { a, b });
        UpdatesOfAFrame("a", "b");

        a.Add(c);
        UpdatesOfAFrame("a", "c", "b");
        b.SiblingIndex = 0;
        UpdatesOfAFrame("b", "a", "c");
        // Switching a off silences its child c as well.
        a.Active = false;
        UpdatesOfAFrame("b");
        a.Active = true;
        c.Detach();
        UpdatesOfAFrame("b", "a");

        // What an update adds waits for the next frame; what it switches off is skipped at once.
        b.OnUpdating = () => (b.OnUpdating, a.Active) = (null, false);
        // d is added before the frame begins and so updates in it, while a, switched off by b
        // during the frame, is skipped. The callback clears itself first, so it acts in one frame
        // only.
        b.Add(new Updater("d", _calls));
        UpdatesOfAFrame("b", "d");
        a.Active = true;
        // e is added while b updates, so it is missing from this frame and stands behind d in the
        // next.
        b.OnUpdating = () => (b.OnUpdating, _) = (null, b.Add(new Updater("e", _calls)));
        UpdatesOfAFrame("b", "d", "a");
        var f = b.Add(new Updater("f", _calls) { Active = false });
        UpdatesOfAFrame("b", "d", "e", "a");
        f.Active = true;
        UpdatesOfAFrame("b", "d", "e", "f", "a");
    }

    private void UpdatesOfAFrame(params string[] expected)
    {
        _host.Frame();
        AssertCalls(expected);
    }

    // Each hook is called only on the kinds of node that have one, which they may also have from a base of their own.
    [Fact]
    public void Each_pass_of_a_frame_reaches_every_node_with_that_hook_in_the_order_of_the_tree()
    {
        var late = new Late("c", _calls);
        _host.Show(new Probe("a", _calls) { new Updater("b", _calls), late, new Inherited("d", _calls), new Node() });
        // Drops what the probe logged while it was shown. As the list expected below has no "a
        // start", that hook must have run by now too.
        _calls.Clear();
        late.StartRoutine(Steps());
        AssertCalls("step");

        // A frame makes three passes over the tree: updates (b, d), then routine steps, then late
        // updates (c, d). A node with two hooks is therefore called in two separate passes.
        _host.Frames(2);
        AssertCalls("b", "d", "step", "c late", "d late", "b", "d", "step", "c late", "d late");

        IEnumerable<Wait> Steps()
        {
            while (true)
            {
                _calls.Add("step");
                yield return Wait.Frame;
            }
        }
    }

    private void AssertCalls(params string[] expected)
    {
        Assert.Equal(expected, _calls);
        _calls.Clear();
    }

    private sealed class Probe(string name, List<string> calls) : Node
    {
        protected override void OnCreate() => calls.Add($"{name} create");

        protected override void OnEnable() => calls.Add($"{name} enable");

        protected override void OnStart() => calls.Add($"{name} start");

        protected override void OnDisable() => calls.Add($"{name} disable");

        protected override void OnDestroy() => calls.Add($"{name} destroy");
    }

    private sealed class Updater(string name, List<string> calls) : Node
    {
        public Action? OnUpdating { get; set; }

        protected override void OnUpdate()
        {
            calls.Add(name);
            OnUpdating?.Invoke();
        }
    }

    private class Late(string name, List<string> calls) : Node
    {
        protected string Label => name;

        protected List<string> Calls => calls;

        protected override void OnLateUpdate() => calls.Add($"{name} late");
    }

    /// <summary>
    /// Overrides the update hook only and takes the late one from Late, so it has to turn up in
    /// both passes.
    /// </summary>
    private sealed class Inherited(string name, List<string> calls) : Late(name, calls)
    {
        protected override void OnUpdate() => Calls.Add(Label);
    }

    private sealed class Owner : Node
    {
        private readonly Action _destroyed;

        public Owner(string name, List<string> calls)
        {
            // Owned from the constructor on, so even a node that never enters a scene has
            // something to release.
            Own(new Resource(() => calls.Add($"{name} released")));
            _destroyed = () => calls.Add($"{name} destroy");
        }

        protected override void OnDestroy() => _destroyed();
    }

    private sealed class Resource(Action release) : IDisposable
    {
        /// <summary>
        /// Has no guard against a second call, so a double release would show as an extra line.
        /// </summary>
        public void Dispose() => release();
    }
}
