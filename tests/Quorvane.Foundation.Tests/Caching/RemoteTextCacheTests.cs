/*
 * Checks how long remote texts are cached, when the fallback is used and when a request is given
 * up. The cache under test reads from a fake HTTP source, and time is the host's clock, moved by
 * its frames. Get runs a request to its end on the host, whereas the timeout test holds the task
 * itself to watch it between frames.
 */
using Quorvane.Network;
using static Quorvane.Network.RemoteTextCache;

namespace Quorvane.Foundation.Tests;

public sealed class RemoteTextCacheTests : IDisposable
{
    private const string Url = "http://legal.test/eula";

    private readonly HeadlessHost _host = new();
    private readonly TestHttp _http = new();
    private readonly RemoteTextCache _cache;

    public RemoteTextCacheTests() => _cache = new(_http, [new(TextType.Eula, Url), new(TextType.PrivacyPolicy, "")]);

    public void Dispose()
    {
        _cache.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void A_text_is_kept_for_fifteen_minutes_and_a_failure_not_at_all()
    {
        // No page exists yet, so the fallback comes back; it must not be stored, or "first" would
        // not show next.
        Assert.Equal("fallback", Get(TextType.Eula));
        _http.Pages[Url] = "first";
        Assert.Equal("first", Get(TextType.Eula));

        _http.Pages[Url] = "second";
        _host.Frame(TimeSpan.FromMinutes(15));
        Assert.Equal("first", Get(TextType.Eula));
        // At exactly fifteen minutes the old text still holds; one more frame makes it stale.
        _host.Frame();
        Assert.Equal("second", Get(TextType.Eula));
    }

    [Fact]
    public void A_text_without_an_address_is_not_requested()
    {
        Assert.Equal("fallback", Get(TextType.PrivacyPolicy));
        // None is not among the configured types, and that throws instead of giving the fallback.
        Assert.Throws<ArgumentException>(() => Get(TextType.None));
        Assert.Empty(_http.Requests);
    }

    [Fact]
    public void A_request_is_cancelled_after_thirty_seconds()
    {
        _http.Latency = () => Time.Delay(TimeSpan.FromHours(1));

        var text = _cache.GetData(TextType.Eula, "fallback");
        _host.Frame(TimeSpan.FromSeconds(29.9));
        Assert.False(text.IsCompleted);
        _host.Frame(TimeSpan.FromSeconds(0.1));

        // Waits for the cancellation to arrive without letting more time pass, so the limit is
        // pinned at 30 s.
        _host.UntilWithClockStopped(() => text.IsCanceled);
    }

    private string Get(TextType type) => _host.Run(_cache.GetData(type, "fallback"));
}
