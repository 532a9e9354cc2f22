using Microsoft.Identity.Client.Extensions.Msal;

namespace Quorvane.Desktop;

/// <summary>One entry of the system's key store: DPAPI, the Keychain or the Secret Service.</summary>
internal sealed class SystemKeyStorage(string folder, string entry) : IKeyStorage
{
    private readonly Storage _storage = Storage.Create(
        new StorageCreationPropertiesBuilder("key.protected", folder)
            .WithMacKeyChain("Quorvane", entry)
            .WithLinuxKeyring("org.quorvane.key", "default", "Quorvane account key", new("app", "quorvane"), new("entry", entry))
            .Build());

    public byte[]? Load() => _storage.ReadData() is { Length: > 0 } key ? key : null;

    public void Store(byte[] key) => _storage.WriteData(key);
}
