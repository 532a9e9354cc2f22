/*
 * Checks that DesktopKeyStorage finds a key again whether it went to the system's store or to a
 * key file, and that it reports a store out of reach instead of claiming there is no key. Entry
 * plays the system's store in four states over a dictionary that belongs to the test. Run performs
 * an action on another thread and moves the fake clock, so that a silent store can time out.
 */
using Microsoft.Extensions.Time.Testing;

namespace Quorvane.Desktop.Tests;

public sealed class DesktopKeyStorageTests : IDisposable
{
    private static readonly byte[] Key = [1, 2, 3];

    private readonly TempFolder _folder = new();
    private readonly FakeTimeProvider _time = new();
    private readonly Dictionary<string, byte[]> _entries = [];
    private readonly SemaphoreSlim _silence = new(0);

    public enum SystemStore
    {
        Working,
        Missing,
        Locked,
        Silent,
    }

    public void Dispose()
    {
        // Lets a thread go that still waits in a silent store; it would otherwise stay blocked
        // after the test.
        _silence.Release();
        _folder.Dispose();
    }

    [Theory]
    [InlineData(SystemStore.Working, false)]
    [InlineData(SystemStore.Missing, true)]
    [InlineData(SystemStore.Locked, true)]
    [InlineData(SystemStore.Silent, true)]
    public async Task A_key_is_found_again_wherever_it_went(SystemStore atFirstRun, bool inKeyFile)
    {
        // Nothing moves the clock here, so with a silent store Load must return null without
        // waiting for an answer.
        Assert.Null(Storage(atFirstRun).Load());
        await Run(atFirstRun, storage => storage.Store(Key));

        Assert.Equal(inKeyFile, File.Exists(Path.Combine(_folder.Path, "key")));
        Assert.Equal(Key, Storage(SystemStore.Working).Load());
    }

    [Theory]
    [InlineData(SystemStore.Missing)]
    [InlineData(SystemStore.Locked)]
    [InlineData(SystemStore.Silent)]
    public async Task A_key_out_of_reach_is_not_mistaken_for_none(SystemStore later)
    {
        Storage(SystemStore.Working).Store(Key);

        await Assert.ThrowsAsync<CommandException>(() => Run(later, storage => storage.Load()));
        // The failed load must not have damaged or replaced the key.
        Assert.Equal(Key, Storage(SystemStore.Working).Load());
    }

    /// <summary>
    /// Each call makes a new storage, as a new start of the program would. What lasts between them
    /// lies in the folder and in the entries.
    /// </summary>
    private DesktopKeyStorage Storage(SystemStore store) => new(_folder.Path, name => new Entry(this, store, name), _time);

    private async Task Run(SystemStore store, Action<DesktopKeyStorage> action)
    {
        var running = Task.Run(() => action(Storage(store)));
        // One advance might come before the other thread has begun to wait on the clock, so time
        // moves on until the action is done.
        while (store == SystemStore.Silent && !running.IsCompleted)
        {
            _time.Advance(DesktopKeyStorage.LoadLimit);
            await Task.Yield();
        }

        await running;
    }

    private sealed class Entry(DesktopKeyStorageTests test, SystemStore store, string name) : IKeyStorage
    {
        public byte[]? Load() => Answers() ? test._entries.GetValueOrDefault(name) : null;

        public void Store(byte[] key)
        {
            if (Answers())
                test._entries[name] = key;
        }

        /// <summary>
        /// True means the store works and false that it is locked: Load then gives null and Store
        /// drops the key without a word. A missing store throws at once, a silent one after its
        /// wait ends.
        /// </summary>
        private bool Answers()
        {
            if (store == SystemStore.Silent)
                test._silence.Wait();
            return store is SystemStore.Missing or SystemStore.Silent ? throw new IOException() : store == SystemStore.Working;
        }
    }
}
