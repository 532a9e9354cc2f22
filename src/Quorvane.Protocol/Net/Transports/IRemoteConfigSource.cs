namespace KELD.Network;

/// <summary>The remote configuration, as far as the transports read it.</summary>
public interface IRemoteConfigSource
{
    string? GetString(string key);
}
