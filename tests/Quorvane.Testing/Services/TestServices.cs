namespace Quorvane.Testing;

/// <summary>A machine for one player: a temporary data folder, and services that a test can script and inspect.</summary>
public sealed class TestServices : IDisposable
{
    private readonly TempFolder _folder = new();

    public TestServices() => Platform = new PlatformServices
    {
        DataFolder = Directory.CreateDirectory(_folder.PathOf("app")).FullName,
        Clipboard = Clipboard,
        Browser = new Browser(RecordLink),
        FileDialogs = FileDialogs,
        Pictures = new PictureFolder(PicturesFolder),
        KeyStore = new KeyStore(new KeyFile(_folder.PathOf("key"))),
        RemoteConfig = new LocalRemoteConfig(RemoteConfig),
        SignIn = new LocalSignIn(),
        Analytics = Analytics,
        Http = Http,
    };

    public PlatformServices Platform { get; }

    public string PicturesFolder => _folder.PathOf("pictures");

    public TestClipboard Clipboard { get; } = new();

    public List<string> OpenedLinks { get; } = [];

    public TestFileDialogs FileDialogs { get; } = new();

    public Dictionary<string, string> RemoteConfig { get; } = [];

    public TestAnalytics Analytics { get; } = new();

    public TestHttp Http { get; } = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>While false, no address opens, as on a machine without a browser.</summary>
    public bool HasBrowser { get; set; } = true;

    private Task<bool> RecordLink(string address)
    {
        if (HasBrowser)
            OpenedLinks.Add(address);
        return Task.FromResult(HasBrowser);
    }
}
