/*
 * Checks which folder DataFolder.OfPlayer gives for a list of servers. Protocol, letter case,
 * order and repeats make no difference to it, while another host, another port or an extra server
 * does. FolderFor builds the settings from a text, and the tests compare the paths that come back.
 */
namespace Quorvane.Desktop.Tests;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("udp://a:1", "tcp://A:1", true)]
    [InlineData("udp://a:1 tcp://b:1", "udp://b:1 udp://a:1 tcp://a:1", true)]
    [InlineData("udp://{home}:1", "udp://a:1", true)]
    [InlineData("udp://a:1", "udp://a:2", false)]
    [InlineData("udp://a:1", "udp://a:1 udp://b:1", false)]
    [InlineData("udp://a-b:1", "udp://a_b:1", false)]
    [InlineData("udp://127.0.0.1:7777", "", false)]
    public void Only_the_same_servers_share_a_players_folder(string first, string second, bool shared) =>
        Assert.Equal(shared, FolderFor(first) == FolderFor(second));

    [Fact]
    public void A_host_cannot_lead_out_of_the_root() =>
        Assert.Equal(Path.Combine("root", "servers"), Path.GetDirectoryName(FolderFor("udp://{escape}:1")));

    /// <summary>
    /// Placeholders are filled from RemoteConfig, so {home}:1 names the same server as a:1.
    /// </summary>
    private static string FolderFor(string servers) => DataFolder.OfPlayer("root", GameSettings.Default with
    {
        Servers = [.. servers.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(ServerAddress.Parse)],
        RemoteConfig = new Dictionary<string, string> { ["home"] = "a", ["escape"] = "../../etc" },
    });
}
