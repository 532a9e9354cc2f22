namespace Quorvane.Engine;

/// <summary>Plain HTTP GET requests.</summary>
public interface IHttp
{
    /// <summary>The response body, or null when the request did not succeed.</summary>
    Task<string?> GetTextAsync(string address, CancellationToken cancellation = default);
}
