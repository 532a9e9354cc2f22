namespace Quorvane.Engine;

/// <summary>HTTP requests that fail when the answer is too large or takes too long.</summary>
public sealed class LimitedHttp(int maxBytes, TimeSpan timeLimit) : IHttp, IDisposable
{
    private readonly HttpClient _client = new() { MaxResponseContentBufferSize = maxBytes, Timeout = timeLimit };

    public LimitedHttp()
        : this(maxBytes: 1024 * 1024, TimeSpan.FromSeconds(30))
    {
    }

    public async Task<string?> GetTextAsync(string address, CancellationToken cancellation = default)
    {
        if (WebAddress.Parse(address) is not { } uri)
            return null;

        try
        {
            return await _client.GetStringAsync(uri, cancellation).ConfigureAwait(false);
        }
        catch (Exception exception) when (IsFailedRequest(exception) && !cancellation.IsCancellationRequested)
        {
            return null;
        }
    }

    public void Dispose() => _client.Dispose();

    // An unknown character set is reported as an invalid operation, and the time limit as a cancellation.
    private static bool IsFailedRequest(Exception exception) =>
        exception is HttpRequestException or IOException or InvalidOperationException or OperationCanceledException;
}
