namespace Quorvane.Engine;

/// <summary>Values that can change without a new release. They are there once they have been fetched.</summary>
public interface IRemoteConfig
{
    Task FetchAsync();

    string GetString(string key, string fallback = "");

    bool GetBool(string key, bool fallback = false);
}
