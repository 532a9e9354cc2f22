/*
 * Checks the loop that runs posted actions on one thread: each poster's actions run in the order
 * posted, the thread wakes for new work after sleeping, and an action that throws does not end it.
 * The tests post from outside and wait on events that the actions set. What the loop logs as an
 * error is gathered in a list under a lock, as it is written from the loop's thread.
 */
using Logging;

namespace Quorvane.Server.Tests;

public sealed class ServerLoopTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly List<string> _errors = [];

    private ILogger Logger => new Logger("Server", new LogOutput(delegate { }, delegate { }, error => { lock (_errors) _errors.Add(error); }));

    [Fact]
    public void Work_posted_from_many_threads_all_runs_in_each_posters_order_and_every_tick_ends()
    {
        const int Posters = 8;
        const int EachPosts = 20_000;
        var seen = new int[Posters];
        var (outOfOrder, ends) = (0, 0);
        using var done = new CountdownEvent(Posters * EachPosts);
        using var loop = new ServerLoop(Logger);
        loop.AtTickEnd(() => ends++);

        // Bursts, each poster waiting for its own to have run, so that the thread goes to sleep again and again and must be
        // woken each time.
        var posters = Enumerable.Range(0, Posters).Select(poster => new Thread(() =>
        {
            for (var i = 0; i < EachPosts; i++)
            {
                // A for loop has one variable for all its rounds, so the action needs a copy; it
                // would otherwise see whatever i had become by the time it ran.
                var expected = i;
                loop.Post(() =>
                {
                    // Plain increments are enough here, as the actions all run on the loop's
                    // thread.
                    if (seen[poster]++ != expected)
                        outOfOrder++;
                    done.Signal();
                });
                // True at 999, 1,999 and so on, which makes 20 pauses for each poster.
                if (i % 1_000 == 999)
                {
                    using var ran = new ManualResetEventSlim();
                    loop.Post(ran.Set);
                    ran.Wait(Patience);
                }
            }
        })).ToList();
        posters.ForEach(thread => thread.Start());
        posters.ForEach(thread => thread.Join());

        Assert.True(done.Wait(Patience), $"{done.CurrentCount} posted actions never ran.");
        using var lastEnd = new ManualResetEventSlim();
        loop.Post(lastEnd.Set);
        Assert.True(lastEnd.Wait(Patience));
        Assert.Equal(0, outOfOrder);
        Assert.True(ends > 0);
        Assert.Empty(_errors);
    }

    [Fact]
    public void Work_that_throws_leaves_the_loop_running()
    {
        using var loop = new ServerLoop(Logger);
        using var ran = new ManualResetEventSlim();

        loop.Post(() => throw new InvalidOperationException("broken"));
        // Runs after the throwing action, so once it has run, the error must already be logged.
        loop.Post(ran.Set);

        Assert.True(ran.Wait(Patience));
        Assert.Contains(_errors, error => error.Contains("broken", StringComparison.Ordinal));
    }
}
