namespace Quorvane.Engine;

/// <summary>A remote configuration whose values come from the app's settings.</summary>
public sealed class LocalRemoteConfig(IReadOnlyDictionary<string, string> values) : IRemoteConfig
{
    public Task FetchAsync() => Task.CompletedTask;

    public string GetString(string key, string fallback = "") => values.GetValueOrDefault(key, fallback);

    public bool GetBool(string key, bool fallback = false) => bool.TryParse(GetString(key), out var value) ? value : fallback;
}
