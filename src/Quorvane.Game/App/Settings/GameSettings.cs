using System.Net;

namespace Quorvane;

/// <summary>The addresses, keys and limits that can be changed without building the game again.</summary>
public sealed record GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>The values that ship with the game.</summary>
    public static GameSettings Default => SettingsReader.Read("{}");

    /// <summary>The servers in the order in which they were named.</summary>
    public required IReadOnlyList<ServerAddress> Servers { get; init; }

    public required string ConnectionKey { get; init; }

    public required int UdpTimeoutMilliseconds { get; init; }

    public required string ClientVersion { get; init; }

    /// <summary>An outside address, the route to which tells this machine's own. Nothing is sent to it.</summary>
    public required IPAddress AddressProbe { get; init; }

    /// <summary>The nine bytes that are mixed into saved objects.</summary>
    public required byte[] ScrambleKey { get; init; }

    /// <summary>The most that one canvas's compressed data may grow to: that of one of 8192 x 8192.</summary>
    public required int MaxInflatedBytes { get; init; }

    /// <summary>For the server: the new accounts that one address may make at once, and then each minute.</summary>
    public required int NewAccountsAtOnce { get; init; }

    /// <inheritdoc cref="NewAccountsAtOnce"/>
    public required int NewAccountsPerMinute { get; init; }

    /// <summary>Remote configuration by key; a switch reads "true" or "false".</summary>
    public required IReadOnlyDictionary<string, string> RemoteConfig { get; init; }

    public required LegalTextAddresses LegalTexts { get; init; }

    public required OutsideLinks Links { get; init; }

    /// <summary>The server is the game's own, which came with it.</summary>
    public bool IsOwnServer { get; init; }

    /// <summary>The fallback order: transports as they first appear, each with its own addresses.</summary>
    public IEnumerable<IGrouping<TransportKind, ServerAddress>> ServersByTransport =>
        Servers.GroupBy(server => server.Transport);

    /// <summary>The defaults, overridden by the folder's settings file if it has one.</summary>
    /// <exception cref="FormatException">The file cannot be used; the message says why in one sentence.</exception>
    public static GameSettings Load(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            return File.Exists(path) ? SettingsReader.Read(File.ReadAllText(path)) : Default;
        }
        catch (FormatException error)
        {
            throw new FormatException($"The settings file {path} is broken: {error.Message}", error);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"The settings file {path} cannot be read.", error);
        }
    }

    /// <summary>Plays on these servers, and reads the legal texts from the first unless they have their own address.</summary>
    public GameSettings WithServers(params IReadOnlyList<ServerAddress> servers) => this with
    {
        Servers = servers,
        LegalTexts = LegalTexts.On($"http://{HostOf(servers[0])}:{servers[0].Port + 1}"),
    };

    /// <summary>Plays on a server on this machine, whose legal texts may be on any port.</summary>
    public GameSettings WithLocalServer(int port, int legalPort) =>
        this with
        {
            Servers = ServerAddress.OnLoopback(port),
            LegalTexts = LegalTexts.On($"http://127.0.0.1:{legalPort}"),
            IsOwnServer = true,
        };

    /// <summary>The server's host as it is written in an address, looked up if it is a remote configuration key.</summary>
    public string HostOf(ServerAddress server)
    {
        var host = server.RemoteConfigKey is { } key ? RemoteConfig.GetValueOrDefault(key, "") : server.Host;
        return host.Contains(':') ? $"[{host}]" : host;
    }
}
