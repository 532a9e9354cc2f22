/*
 * Exercises a disk-backed texture cache whose remote side is played by the test itself. The nested
 * Pictures class turns each remote request into a pending task in the Fetches queue, and Answer
 * completes the oldest one, so a test decides when a reply arrives and what happens before it.
 * Results are then checked twice: through the cache's own tasks, which the headless host runs to
 * completion, and as files in the remotedatacache folder. Each test gets its own temporary folder,
 * which Dispose removes after the host.
 */
using Quorvane.Network;

namespace Quorvane.Game.Tests;

public sealed class RemoteDataCacheTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TempFolder _data = new();
    private readonly byte[] _png = TestServer.Png(8, 8);

    public void Dispose()
    {
        _host.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void Overlapping_callers_share_one_fetch_and_one_image_and_the_next_run_reads_the_file()
    {
        // The file name is the class name, a dash and the id, so id -3 gives "Pictures--3" with
        // two dashes.
        using var cache = new Pictures(_data.Path);
        Task<Texture>[] requests = [cache.Get(-3), cache.Get(-3), cache.Get(-3)];
        Answer(cache, _png);

        Assert.Equal(8, Assert.Single(_host.Run(Task.WhenAll(requests)).Distinct()).Width);
        Assert.Equal(_png, File.ReadAllBytes(FileOf("Pictures--3")));

        using var nextRun = new Pictures(_data.Path);
        Assert.Equal(8, _host.Run(nextRun.Get(-3)).Width);
        // One Answer served three callers. A second fetch would still be waiting in the queue, and
        // a nextRun that had missed the file would have queued one of its own.
        Assert.Equal((0, 0), (cache.Fetches.Count, nextRun.Fetches.Count));
    }

    /// <summary>
    /// Null and undecodable bytes leave no file and are asked for again. A zero-length answer is
    /// stored as a file, so the next Get completes at once without a fetch.
    /// </summary>
    [Theory]
    [InlineData(null, true, false)]
    [InlineData(new byte[] { 1, 2, 3 }, true, false)]
    [InlineData(new byte[0], false, true)]
    public void What_is_no_image_is_blank_and_only_an_empty_answer_is_remembered(byte[]? answer, bool asksAgain, bool leavesFile)
    {
        _host.AllowError("Failed to retrieve data from the remote location!");
        using var cache = new Pictures(_data.Path);
        var request = cache.Get(1);
        Answer(cache, answer);

        Assert.True(_host.Run(request).IsEmpty);
        Assert.Equal(leavesFile, File.Exists(FileOf("Pictures-1")));

        _host.Frames(2);
        // A Get that is still pending after the first request finished has gone back to the remote
        // side; a remembered answer is complete on return.
        Assert.Equal(asksAgain, !cache.Get(1).IsCompleted);
    }

    [Fact]
    public void A_failed_fetch_fails_every_caller_and_is_tried_again()
    {
        using var cache = new Pictures(_data.Path);
        var (first, second) = (cache.Get(1), cache.Get(1));
        cache.Fetches.Dequeue().SetCanceled();
        _host.Frames(3);

        Assert.True(first.IsCanceled && second.IsCanceled);
        // Were the failure remembered, no new fetch would be queued and Answer would throw on the
        // empty queue.
        var third = cache.Get(1);
        Answer(cache, _png);
        Assert.False(_host.Run(third).IsEmpty);
    }

    [Fact]
    public void A_fetch_that_was_overtaken_is_not_kept()
    {
        byte[] newer = [9];
        using var cache = new Pictures(_data.Path);
        // The two fetches queue up in this order and are still open when id 1 is updated and id 2
        // is cleared. Their late answers must not overwrite the newer bytes or bring back the
        // cleared entry.
        var (updated, cleared) = (cache.GetRaw(1), cache.GetRaw(2));
        Assert.True(_host.Run(cache.UpdateCache(1, newer, replaceData: true)));
        cache.ClearCached(2);
        Answer(cache, _png);
        Answer(cache, _png);
        _host.Run(Task.WhenAll(updated, cleared));

        Assert.Equal(newer, _host.Run(cache.GetRaw(1)));
        Assert.Equal(newer, File.ReadAllBytes(FileOf("Pictures-1")));
        Assert.False(File.Exists(FileOf("Pictures-2")));
    }

    [Fact]
    public void An_update_replaces_only_when_told_to_and_never_outlives_a_clear()
    {
        using var cache = new Pictures(_data.Path);
        // The result tells whether the data was stored: true for a new id, false when an entry
        // exists and replaceData is off, and false for empty data even with replaceData on.
        Assert.True(_host.Run(cache.UpdateCache(1, [1], replaceData: false)));
        Assert.False(_host.Run(cache.UpdateCache(1, [2], replaceData: false)));
        Assert.False(_host.Run(cache.UpdateCache(1, [], replaceData: true)));
        Assert.Equal([1], File.ReadAllBytes(FileOf("Pictures-1")));

        // The write is started but not awaited, so the clear comes while it may still be under
        // way. The file must be gone once both are done.
        var write = cache.UpdateCache(1, [3], replaceData: true);
        cache.ClearCached(1);
        _host.Run(write);
        Assert.False(File.Exists(FileOf("Pictures-1")));
    }

    [Fact]
    public void The_sweep_deletes_only_the_caches_own_files_older_than_a_week()
    {
        Directory.CreateDirectory(FileOf(""));
        // Only Pictures-5 is both the cache's own and past seven days. Pictures-6 is too young at
        // six, and the other two lack the prefix however old they are.
        foreach (var (name, days) in new[] { ("Pictures-5", 8), ("Pictures-6", 6), ("ChatBadge-5", 8), ("7.localization", 90) })
        {
            File.WriteAllBytes(FileOf(name), _png);
            File.SetLastWriteTimeUtc(FileOf(name), Time.UtcNow.AddDays(-days));
        }

        // The files must be in place, with their dates set, before the cache is constructed, since
        // nothing else in the test sets off the sweep.
        using var cache = new Pictures(_data.Path);
        _host.Until(() => !KELD.Persistent.FileWork.IsInFlight);

        var left = Directory.GetFiles(FileOf("")).Select(Path.GetFileName).Order();
        Assert.Equal(["7.localization", "ChatBadge-5", "Pictures-6"], left);
    }

    [Fact]
    public void Disposing_destroys_the_images_and_ignores_what_arrives_later()
    {
        var cache = new Pictures(_data.Path);
        var (early, late) = (cache.Get(1), cache.Get(2));
        Answer(cache, _png);
        var image = _host.Run(early);

        cache.Dispose();
        // The fetch for id 2 outlives the cache. Its caller still gets an answer, an empty
        // texture, but no file is written.
        Answer(cache, _png);

        Assert.True(image.IsDisposed);
        Assert.True(_host.Run(late).IsEmpty);
        Assert.False(File.Exists(FileOf("Pictures-2")));
    }

    /// <summary>
    /// Fetches are answered in the order they were asked for. With none waiting, Dequeue throws,
    /// which also fails a test that expected a request.
    /// </summary>
    private static void Answer(Pictures cache, byte[]? data) => cache.Fetches.Dequeue().SetResult(data);

    private string FileOf(string name) => Path.Combine(_data.Path, "remotedatacache", name);

    private sealed class Pictures(string dataFolder) : RemoteTextureCache<int, Pictures>(dataFolder)
    {
        public Queue<TaskCompletionSource<byte[]?>> Fetches { get; } = [];

        protected override Task<byte[]?> GetRemoteData(int dataId)
        {
            var fetch = new TaskCompletionSource<byte[]?>();
            Fetches.Enqueue(fetch);
            return fetch.Task;
        }
    }
}
