namespace Quorvane.Testing;

/// <summary>A web that consists of <see cref="Pages"/>; a request for any other address fails.</summary>
public sealed class TestHttp : IHttp
{
    public Dictionary<string, string> Pages { get; } = [];

    public List<string> Requests { get; } = [];

    /// <summary>What each answer waits for, such as a delay on the test's clock.</summary>
    public Func<Task> Latency { get; set; } = () => Task.CompletedTask;

    public async Task<string?> GetTextAsync(string address, CancellationToken cancellation = default)
    {
        Requests.Add(address);
        await Latency().WaitAsync(cancellation);
        return Pages.GetValueOrDefault(address);
    }
}
