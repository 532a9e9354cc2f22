using Quorvane.Network;
using Quorvane.UI;

namespace Quorvane.Foundation.Tests.UI;

/// <summary>A running app with a popup factory, whose privacy policy is the only legal text on the web.</summary>
public abstract class PopupFixture : IDisposable
{
    protected const string PrivacyAddress = "http://localhost/privacy";
    protected const string PrivacyText = "We keep your pixels.";

    protected static readonly Vector2 Background = new(20, 20);

    /// <summary>
    /// Held in a field because Dispose must release it, while Popups reaches it only through the
    /// manager.
    /// </summary>
    private readonly RemoteTextCache _legalTexts;

    protected PopupFixture()
    {
        Http.Pages[PrivacyAddress] = PrivacyText;
        _legalTexts = new RemoteTextCache(Http, [new(RemoteTextCache.TextType.PrivacyPolicy, PrivacyAddress)]);
        Popups = new PopupFactory(new PopupManager(_legalTexts));
    }

    protected HeadlessHost Host { get; } = new();

    protected TestHttp Http { get; } = new();

    protected PopupFactory Popups { get; }

    protected List<string> Done { get; } = [];

    public void Dispose()
    {
        _legalTexts.Dispose();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected T Create<T>(PopupName name, Action?[]? actions = null, bool ignorable = false) where T : ModalWindow<T> =>
        Assert.IsType<T>(Popups.Create<T>(name, actions, ignorable));

    /// <summary>
    /// Nothing is added until the returned callback runs, so Done shows the order and number of the
    /// calls.
    /// </summary>
    protected Action Note(string what) => () => Done.Add(what);
}
