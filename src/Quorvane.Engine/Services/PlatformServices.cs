namespace Quorvane.Engine;

/// <summary>Everything that the game asks of the machine it runs on.</summary>
public sealed record PlatformServices
{
    /// <summary>The absolute path of the folder that holds the app's own files.</summary>
    public required string DataFolder { get; init; }

    public required IClipboard Clipboard { get; init; }

    public required IBrowser Browser { get; init; }

    public required IFileDialogs FileDialogs { get; init; }

    public required IPictureLibrary Pictures { get; init; }

    public required IKeyStore KeyStore { get; init; }

    public required IRemoteConfig RemoteConfig { get; init; }

    public required ISignIn SignIn { get; init; }

    public required IAnalytics Analytics { get; init; }

    public required IHttp Http { get; init; }
}
