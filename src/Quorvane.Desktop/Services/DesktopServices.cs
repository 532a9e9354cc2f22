using static SDL.SDL3;

namespace Quorvane.Desktop;

/// <summary>Puts together what the desktop does for the game.</summary>
internal static class DesktopServices
{
    /// <summary>Reads the key at once: going on without one that exists would start a new account over the old.</summary>
    public static IKeyStore OpenKeyStore(string folder)
    {
        var storage = new DesktopKeyStorage(folder, entry => new SystemKeyStorage(folder, entry), TimeProvider.System);
        storage.Load();
        return new KeyStore(storage);
    }

    public static PlatformServices Create(string folder, GameSettings settings, IKeyStore keyStore, NativeWindow window) => new()
    {
        DataFolder = folder,
        Clipboard = new SystemClipboard(),
        Browser = new Browser(SystemBrowser.Launch),
        FileDialogs = new SystemFileDialogs(window),
        Pictures = new PictureFolder(PicturesFolder()),
        KeyStore = keyStore,
        RemoteConfig = new LocalRemoteConfig(settings.RemoteConfig),
        SignIn = new LocalSignIn(),
        Analytics = new LocalAnalytics(folder, settings.Links.AnalyticsPrivacy, TimeProvider.System),
        Http = new LimitedHttp(),
    };

    private static string PicturesFolder() =>
        Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
}
