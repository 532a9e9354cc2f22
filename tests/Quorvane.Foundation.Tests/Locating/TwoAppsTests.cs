using KELD.Persistent;
using KELD.Utilities;

namespace Quorvane.Foundation.Tests;

public sealed class TwoAppsTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task Two_apps_in_one_process_each_see_only_their_own()
    {
        // Each app on a thread of its own, as two tests run at once; they meet while both are up.
        using var meet = new Barrier(2);
        var apps = new[] { (Width: 800, Frames: 3), (Width: 400, Frames: 5) }.Select(app =>
            Task.Factory.StartNew(() => PlayOrLeave(app.Width, app.Frames, meet), TaskCreationOptions.LongRunning)).ToArray();

        var seen = await Task.WhenAll(apps).WaitAsync(Patience);
        Assert.NotSame(seen[0].Localizer, seen[1].Localizer);
        Assert.NotSame(seen[0].Clock, seen[1].Clock);
    }

    // The other app need not wait for one that has failed, nor the host for its file work.
    private static Seen PlayOrLeave(int width, int frames, Barrier meet)
    {
        var fileWork = new TaskCompletionSource<int>();
        try
        {
            using var host = new HeadlessHost(width, 600);
            try
            {
                return Play(host, frames, fileWork.Task, meet);
            }
            finally
            {
                fileWork.SetResult(0);
            }
        }
        catch
        {
            meet.RemoveParticipant();
            throw;
        }
    }

    private static Seen Play(HeadlessHost host, int frames, Task<int> fileWork, Barrier meet)
    {
        // The wider app is busy: it has a file operation under way and a text that changes.
        var width = (int)host.Stage.Size.X;
        var busy = width == 800;
        var probe = host.Show(new Probe());
        var textsBefore = Engine.Localization.Version;
        if (busy)
            FileWork.Track(fileWork);
        Meet(meet);

        if (busy)
            Localizer.Current.GetTable("Probe").AddEntry("Greeting", "Hello");
        host.Frames(frames);
        Assert.Equal(1 + frames, Time.FrameCount);
        Assert.Equal(width, Screen.Width);
        Assert.Same(probe, Singleton<Probe>.Instance);
        Assert.Equal([probe.Scene], Scenes.Loaded);
        Assert.Equal(busy, FileWork.IsInFlight);

        // Work on the thread pool and a real timer that post back reach the app that started them.
        var fromPool = host.Run(Task.Run(() => (Stage.Running, Time.Provider)));
        Assert.Equal<(Stage?, TimeProvider)>((host.Stage, host.Clock), fromPool);
        var posted = new TaskCompletionSource<Probe?>();
        using var timer = TimeProvider.System.CreateTimer(
            _ => Stage.Current.Post(() => posted.SetResult(Singleton<Probe>.Instance)), null, TimeSpan.FromMilliseconds(1),
            Timeout.InfiniteTimeSpan);
        Assert.Same(probe, host.Run(posted.Task));
        host.Run(Task.Run(() => Log.Error($"Trouble in the app {width} wide.")));
        host.ExpectError($"{width} wide");
        Meet(meet);

        Assert.Single(host.Log, entry => entry.Message.Contains("Trouble"));
        Assert.Equal(busy, Engine.Localization.Version != textsBefore);
        return new Seen(Localizer.Current, Time.Provider);
    }

    private static void Meet(Barrier meet) => Assert.True(meet.SignalAndWait(Patience), "The other app did not come.");

    private sealed record Seen(Localizer Localizer, TimeProvider Clock);

    private sealed class Probe : Singleton<Probe>
    {
        public Scene? Scene => Parent?.Parent as Scene;
    }
}
