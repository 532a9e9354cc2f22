/*
 * Writes a settings file into a temporary folder, loads it and checks how it merges with the
 * defaults, what is derived from the server list and how mistakes are explained. Load does the
 * writing and reading for each test. xUnit makes a new instance for each case, so no case sees
 * another's file.
 */
namespace Quorvane.Game.Tests;

public sealed class GameSettingsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_file_overrides_only_the_keys_that_it_names()
    {
        // The file merges key by key: the other links and the "anti_clicker" entry keep their
        // defaults. The comment after the JSON must be accepted.
        var settings = Load("""{ "links": { "store": "https://example.net" }, "remoteConfig": { "home": "Host" } } // note""");

        Assert.Equal(GameSettings.Default.Links with { Store = "https://example.net" }, settings.Links);
        Assert.Equal(new Dictionary<string, string> { ["anti_clicker"] = "false", ["home"] = "Host" }, settings.RemoteConfig);
        Assert.Equal(GameSettings.Default.ScrambleKey, settings.ScrambleKey);
    }

    [Fact]
    public void Servers_keep_their_order_within_each_transport()
    {
        var settings = Load("""{ "servers": ["tcp://a:1", "udp://[::1]:2", "tcp://{home}:3"] }""");

        // Within TCP, port 1 stays ahead of port 3 although a UDP server stands between them. The
        // IPv6 brackets are removed, and {home} is kept as written.
        Assert.Equal(
            [[new(TransportKind.Tcp, "a", 1), new(TransportKind.Tcp, "{home}", 3)], [new(TransportKind.Udp, "::1", 2)]],
            settings.ServersByTransport.Select(transport => transport.ToArray()));
    }

    /// <summary>
    /// The address is built from the first server's host and its port plus one: 7777 gives 7778,
    /// and 80 gives 81. An IPv6 host gets its brackets back, and {home} is looked up in the remote
    /// configuration.
    /// </summary>
    [Theory]
    [InlineData("udp://play.example.org:7777", "http://play.example.org:7778/terms")]
    [InlineData("tcp://[::1]:80", "http://[::1]:81/terms")]
    [InlineData("udp://{home}:7777", "http://home.example.org:7778/terms")]
    public void Legal_texts_come_from_the_first_server_unless_they_have_an_address(string server, string terms)
    {
        // The second server must have no influence, and the eula's own address stays as it is.
        var settings = Load("""{ "remoteConfig": { "home": "home.example.org" }, "legalTexts": { "eula": "https://e.org" } }""")
            .WithServers(ServerAddress.Parse(server), ServerAddress.Parse("udp://other:1"));

        Assert.Equal((terms, "https://e.org"), (settings.LegalTexts.TermsAndConditions, settings.LegalTexts.Eula));
    }

    /// <summary>
    /// Each row breaks one rule, and the message must name both the folder and the rule. Port 65536
    /// is one above the highest possible.
    /// </summary>
    [Theory]
    [InlineData("{\n\"servers\": [", "line 2 is not valid JSON")]
    [InlineData("[]", "one JSON object")]
    [InlineData("""{ "links": { "shop": "x" } }""", "no setting \"links.shop\"")]
    [InlineData("""{ "connectionKey": null }""", "\"connectionKey\" must be a text")]
    [InlineData("""{ "maxInflatedBytes": 0 }""", "above zero")]
    [InlineData("""{ "scrambleKey": "01 02 03" }""", "9 bytes")]
    [InlineData("""{ "servers": "udp://a:1" }""", "a list")]
    [InlineData("""{ "servers": ["http://a:1"] }""", "udp://HOST:PORT")]
    [InlineData("""{ "servers": ["udp://a:65536"] }""", "udp://HOST:PORT")]
    [InlineData("""{ "servers": ["udp://../a:1"] }""", "udp://HOST:PORT")]
    public void A_broken_file_is_explained(string json, string explanation)
    {
        var message = Assert.Throws<FormatException>(() => Load(json)).Message;

        Assert.Contains(_folder.Path, message);
        Assert.Contains(explanation, message);
    }

    private GameSettings Load(string json)
    {
        File.WriteAllText(Path.Combine(_folder.Path, GameSettings.FileName), json);
        return GameSettings.Load(_folder.Path);
    }
}
