/*
 * Checks SafeFileHandler's reads and writes of one file together with the LockData queue that
 * orders them. A test takes locks or starts tasks, moves the host's clock to reach or avoid the
 * three-second timeout, and then collects results through Finish, which lets no time pass. Other
 * cases look at what is left on disk after a replaced or failed write and at the status a read
 * reports.
 */
using KELD.Persistent;

namespace Quorvane.Foundation.Tests;

public sealed class SafeFileHandlerTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host = new();

    private string FilePath => _folder.PathOf("file");

    public void Dispose()
    {
        // The host is disposed inside the using, so the folder goes last, and goes even if the
        // host throws.
        using (_folder)
            _host.Dispose();
    }

    [Fact]
    public void Writes_amid_reads_end_in_call_order_without_the_main_thread()
    {
        SafeFileHandler.Write(FilePath, Content(0));
        var reads = new List<Task<ByteReadResult>>();

        for (byte i = 1; i <= 50; i++)
        {
            SafeFileHandler.WriteAsync(FilePath, Content(i)).Forget();
            reads.Add(SafeFileHandler.ReadAsync(FilePath));
        }

        // This blocks the test's own thread and runs no frames, so the queued work must finish
        // without any step on the main thread.
        Assert.True(FileWork.WaitUntilIdle(TimeSpan.FromMinutes(1)));
        Assert.Equal(Content(50), File.ReadAllBytes(FilePath));
        Assert.Equal([FilePath], Directory.GetFiles(_folder.Path));
        // Read number index was asked for right after write index + 1, so it must see exactly that
        // content and not an earlier or later one.
        Assert.All(reads, (read, index) => Assert.Equal(Content((byte)(index + 1)), Finish(read).Data));
    }

    [Fact]
    public void A_write_gives_up_after_three_seconds_behind_a_read_and_holds_up_nobody()
    {
        _host.AllowError("WaitUntilAllReadsAreOver failed with timeout!");
        _host.AllowError($"Failed to lock file {FilePath} for writing after 3s!");
        File.WriteAllText(FilePath, "old");
        using var slot = Finish(LockData.TryEnterReadLock(FilePath));

        var write = SafeFileHandler.WriteAsync(FilePath, "new");
        _host.Advance(2.99);
        // Asked for at 2.99 seconds, this read queues behind the waiting write although another
        // read holds the file. When the write gives up at 3 seconds the read gets its lock at
        // once.
        var read = LockData.TryEnterReadLock(FilePath);
        Assert.False(read.IsCompleted);
        _host.Advance(0.01);

        Assert.Equal(IOResultStatus.FileLocked, Finish(write).Status);
        Assert.IsAssignableFrom<IDisposable>(Finish(read)).Dispose();
        Assert.Equal("old", Finish(SafeFileHandler.ReadStringAsync(FilePath)).Data);
    }

    [Fact]
    public void An_eleventh_read_finds_the_file_locked()
    {
        _host.AllowError($"Failed to lock file {FilePath} for reading after 3s!");
        File.WriteAllText(FilePath, "text");
        // Ten readers may share the file. They keep their slots until the end, so the eleventh can
        // only run into the timeout.
        var slots = Enumerable.Range(0, 10).Select(_ => Finish(LockData.TryEnterReadLock(FilePath))).ToList();

        var read = SafeFileHandler.ReadAsync(FilePath);
        _host.Advance(3);

        Assert.Equal(IOResultStatus.FileLocked, Finish(read).Status);
        slots.ForEach(slot => slot?.Dispose());
    }

    [Fact]
    public void A_queue_that_keeps_moving_loses_no_write()
    {
        var first = Finish(LockData.TryEnterWriteLock(FilePath));
        var second = LockData.TryEnterWriteLock(FilePath);
        var write = SafeFileHandler.WriteAsync(FilePath, "abc");

        _host.Advance(2);
        first?.Dispose();
        // The write has now waited four seconds in all, but only two since the queue last moved.
        // The timeout therefore can't be counted from the call.
        _host.Advance(2);
        Finish(second)?.Dispose();

        Assert.Equal(new WriteResult(IOResultStatus.Success, FilePath, 3), Finish(write));
    }

    [Fact]
    public void A_write_replaces_the_file_instead_of_changing_it_in_place()
    {
        // Windows lets nobody replace a file that is open.
        if (OperatingSystem.IsWindows())
            return;
        File.WriteAllText(FilePath, "old");
        using var openBefore = File.OpenText(FilePath);

        Finish(SafeFileHandler.WriteAsync(FilePath, "new"));

        // The reader opened earlier still sees the old content, which shows that a new file took
        // over the name.
        Assert.Equal(("old", "new"), (openBefore.ReadToEnd(), File.ReadAllText(FilePath)));
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_and_no_temporary_one()
    {
        _host.AllowError(nameof(SafeFileHandler));
        File.WriteAllText(FilePath, "old");
        var folder = Directory.CreateDirectory(_folder.PathOf("folder")).FullName;

        var cancelled = Finish(SafeFileHandler.WriteAsync(FilePath, "new", new CancellationToken(canceled: true)));
        var overFolder = Finish(SafeFileHandler.WriteAsync(folder, "new"));

        Assert.Equal(new WriteResult(IOResultStatus.GeneralError, FilePath), cancelled);
        Assert.NotEqual(IOResultStatus.Success, overFolder.Status);
        // GetFiles lists no folders, so Single also proves that neither failure left a temporary
        // file beside the old one.
        Assert.Equal("old", File.ReadAllText(Assert.Single(Directory.GetFiles(_folder.Path))));
    }

    /// <summary>
    /// Zero bytes are where the two ways of reading differ: the asynchronous one succeeds with
    /// empty text, the synchronous one reports GeneralError.
    /// </summary>
    [Theory]
    [InlineData(null, IOResultStatus.FileNotFound, IOResultStatus.FileNotFound, "")]
    [InlineData("", IOResultStatus.Success, IOResultStatus.GeneralError, "")]
    [InlineData("61C3A9", IOResultStatus.Success, IOResultStatus.Success, "aé")]
    [InlineData("61FF", IOResultStatus.ConversionError, IOResultStatus.ConversionError, "")]
    public void Reading_text_reports_what_it_found(string? hex, IOResultStatus status, IOResultStatus syncStatus, string text)
    {
        _host.AllowError(nameof(FileNotFoundException));
        if (hex is not null)
            File.WriteAllBytes(FilePath, Convert.FromHexString(hex));

        Assert.Equal(new(status, FilePath, text), Finish(SafeFileHandler.ReadStringAsync(FilePath)));
        Assert.Equal(new(syncStatus, FilePath, text), SafeFileHandler.ReadString(FilePath));
    }

    /// <summary>
    /// For the fifth of March the name has 05-3: the day is padded to two digits, the month is not.
    /// A blank extension becomes .data.
    /// </summary>
    [Theory]
    [InlineData(".png", "a2025-05-3-14-07-09.pngz")]
    [InlineData(" ", "a2025-05-3-14-07-09.dataz")]
    public void A_timestamp_name_has_the_day_before_the_month_and_the_suffix_last(string extension, string expected) =>
        Assert.Equal(expected, SafeFileHandler.GenerateTimestampFilename(new(2025, 3, 5, 14, 7, 9), extension, "a", "z"));

    /// <summary>
    /// Both the length and the bytes depend on the value, so a mixed or shortened file can't pass
    /// for another write's content.
    /// </summary>
    private static byte[] Content(byte value) => [.. Enumerable.Repeat(value, 20_000 + value)];

    private T Finish<T>(Task<T> task)
    {
        // With the clock stopped, waiting here can't push other pending locks into their timeout.
        _host.UntilWithClockStopped(() => task.IsCompleted);
        return _host.Run(task);
    }
}
