using System.Text;

namespace Quorvane.Desktop;

/// <summary>Keeps a new key in the system's key store if that works, else in a key file, and finds it there ever after.</summary>
public sealed class DesktopKeyStorage(string folder, Func<string, IKeyStorage> systemEntry, TimeProvider time) : IKeyStorage
{
    // The window stands still while a key is stored. It is read before there is one, and may wait for a password.
    public static readonly TimeSpan StoreLimit = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan LoadLimit = TimeSpan.FromSeconds(30);

    private readonly KeyFile _keyFile = new(Path.Combine(folder, "key"));
    private readonly KeyFile _entryName = new(Path.Combine(folder, "key.entry"));
    private byte[]? _key;

    /// <exception cref="CommandException">The key is in the system's key store, which does not hand it out now.</exception>
    public byte[]? Load() => _key ??= _keyFile.Load() ?? (_entryName.Load() is { } name ? LoadEntry(name) : null);

    public void Store(byte[] key)
    {
        // A fresh name every time, so that no earlier key is ever replaced.
        var name = Guid.NewGuid().ToString();
        if (Within(StoreLimit, () => StoreAndReadBack(systemEntry(name), key)) is { } stored && stored.SequenceEqual(key))
            _entryName.Store(Encoding.UTF8.GetBytes(name));
        else
            _keyFile.Store(key);
        _key = key;
    }

    private static byte[]? StoreAndReadBack(IKeyStorage entry, byte[] key)
    {
        entry.Store(key);
        return entry.Load();
    }

    private byte[] LoadEntry(byte[] name) =>
        Within(LoadLimit, () => systemEntry(Encoding.UTF8.GetString(name)).Load()) ?? throw new CommandException(
            "The system's key store did not hand out your account's key: unlock it and start again, " +
            $"or delete {Path.Combine(folder, "key.entry")} to play as a new guest.");

    private byte[]? Within(TimeSpan limit, Func<byte[]?> ask)
    {
        try
        {
            return Task.Run(ask).WaitAsync(limit, time).GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            // Each system fails in its own way, from a missing library to silence, and all mean the same here.
            return null;
        }
    }
}
