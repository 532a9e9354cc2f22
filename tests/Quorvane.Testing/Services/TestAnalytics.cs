/*
 * Records posted events and counts flushes in memory, while FailsConsentCheck makes both consent
 * calls fail.
 */
namespace Quorvane.Testing;

/// <summary>Analytics that keep their events in a list.</summary>
public sealed class TestAnalytics : IAnalytics
{
    public string PrivacyUrl => "https://analytics.test/privacy";

    public List<(string Name, Dictionary<string, object> Parameters)> Events { get; } = [];

    public int FlushCount { get; private set; }

    public bool OptedOut { get; private set; }

    public bool FailsConsentCheck { get; set; }

    public Task CheckConsentsAsync() => FailsConsentCheck ? Task.FromException(Refusal()) : Task.CompletedTask;

    public void Post(string eventName, params ReadOnlySpan<(string Name, object Value)> parameters)
    {
        // Events are dropped after opting out; before that, a repeated parameter name throws.
        if (!OptedOut)
            Events.Add((eventName, parameters.ToArray().ToDictionary()));
    }

    public void Flush() => FlushCount++;

    /// <summary>
    /// Throws directly, whereas CheckConsentsAsync returns a faulted task; the throw precedes the
    /// assignment, so OptedOut keeps its value.
    /// </summary>
    public void OptOut() => OptedOut = FailsConsentCheck ? throw Refusal() : true;

    private static ConsentCheckException Refusal() => new("The consent check failed.");
}
