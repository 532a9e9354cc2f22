using KELD.Cache;

namespace Quorvane.Network;

/// <summary>Fetches the legal texts from the web and keeps each for 15 minutes.</summary>
public sealed class RemoteTextCache(IHttp http, IReadOnlyList<RemoteTextCache.TextSources> dataSources) : IDisposable
{
    private readonly MemoryCache<TextType, string> _cache = new(TimeSpan.FromMinutes(15));

    public enum TextType
    {
        None,
        PrivacyPolicy,
        TermsAndConditions,
        Eula,
    }

    /// <summary>The text, or the fallback when it is empty or cannot be had. Cancelled after 30 s without an answer.</summary>
    public async Task<string> GetData(TextType type, string fallbackString)
    {
        var text = await _cache.GetOrAdd(type, FetchData);
        return string.IsNullOrEmpty(text) ? fallbackString : text;
    }

    public void Dispose() => _cache.Dispose();

    // A failed request gives null, which the cache does not store, so that trying again asks again.
    private async Task<string?> FetchData(TextType type)
    {
        var source = dataSources.FirstOrDefault(source => source.Type == type)
            ?? throw new ArgumentException($"No address is set for the text {type}.", nameof(type));
        return string.IsNullOrEmpty(source.Url) ? "" : await http.GetTextAsync(source.Url).WithTimeout();
    }

    /// <summary>Where one text is to be found.</summary>
    public sealed record TextSources(TextType Type, string? Url);
}
