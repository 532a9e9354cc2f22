using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace Quorvane.Server.Tests;

public sealed class ConnectFloodTests
{
    private const int Forged = 200;

    [Fact]
    public void Forged_connect_requests_push_out_only_each_other_and_are_dropped_unread_past_the_rate()
    {
        // The clock stands still, so the rate lets ten requests through in all, and as many that ask again.
        using var server = new TestServer(adjust: options => options with { MaxConnections = 6, ConnectRequestsPerSecond = 10 });
        var player = server.Join(Transport.Udp);
        var shaking = server.Connect(Transport.Udp);

        // Nine get in, as the second connection came from where the first logged in, which spent none of the strangers'
        // budget: four fill the cap and up to five push out the oldest of them. The player has logged in, so it stays, and
        // the other has finished the key exchange, so it goes only once no forged one is left.
        ForgedConnects.Send(server.Port, ForgedConnects.CapturedRequest(), Forged);

        // It comes from where a player logged in, so its first request is let through, ahead of the strangers.
        var newcomer = server.Join(Transport.Udp);
        player.Sync();
        shaking.Sync();
        newcomer.Sync();

        server.Clock.Advance(TimeSpan.FromMinutes(1));
        Eventually.True(() => server.Log.Warnings.Any(line => line.Contains("made room for newer ones")));
        var minute = Regex.Match(
            server.Log.Warnings.Single(line => line.Contains("made room for newer ones")),
            @"(\d+) connections made room for newer ones, (\d+) were refused, .* and (\d+) connect requests were dropped");
        var (madeRoom, refused, dropped) = (Count(1), Count(2), Count(3));

        // On a busy machine the counts move a little: a forged peer may go by itself, when the system tells the library
        // that nobody is at its address, and leave room that nobody had to make; and a client whose answer was slow may
        // ask again after it got in, which is dropped as well.
        Assert.InRange(madeRoom, 0, 6);
        Assert.Equal(0, refused);
        Assert.InRange(dropped, Forged - 9, Forged);

        int Count(int group) => int.Parse(minute.Groups[group].Value, CultureInfo.InvariantCulture);
    }

    [Fact]
    public void Forged_peers_that_send_data_blind_still_make_room_for_a_player()
    {
        using var server = new TestServer(adjust: options => options with { MaxConnections = 6, ConnectRequestsPerSecond = 10 });
        var player = server.Join(Transport.Udp);

        // Sending proves nothing: a forger can send after its request without ever hearing the answer.
        using var forgers = ForgedConnects.SendBlind(server.Port, ForgedConnects.CapturedRequest(), Forged, ForgedConnects.BlindData());

        // Its first request is dropped unread, as the strangers' budget is spent; the one it sends again gets in.
        var newcomer = server.Join(Transport.Udp);
        player.Sync();
        newcomer.Sync();
    }

    // Also where the port has several sockets, over which the system spreads the forged sources with the client.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_client_gets_in_at_once_from_an_address_whose_every_port_a_flood_forges(int udpLoops)
    {
        // The clock stands still, and the forged sources ask again as our clients do, so they spend the strangers' budget
        // and the second chance both; the address is the player's own, so no rule by address tells them apart. The
        // server's challenge, which the forgers never answer, is all that lets the client in.
        using var server = new TestServer(adjust: options => options with { ConnectRequestsPerSecond = 10, UdpLoops = udpLoops });
        var request = ForgedConnects.CapturedRequest();
        using var forgers = ForgedConnects.SendBlind(server.Port, request, Forged, then: request, from: IPAddress.Parse(TestServer.Host));

        var newcomer = server.Join(Transport.Udp);
        newcomer.Sync();
    }

    [Fact]
    public void The_embedded_server_listens_on_loopback_only()
    {
        using var folder = new TempFolder();
        using var server = LocalServer.Start(ServerOptions.Embedded(folder.PathOf("server")));

        var listeners = Listeners().Where(endPoint => endPoint.Port == server.Port || endPoint.Port == server.LegalPort).ToList();

        Assert.Equal(3, listeners.Count(endPoint => endPoint.Port == server.Port));
        Assert.All(listeners, endPoint => Assert.True(IPAddress.IsLoopback(endPoint.Address), $"{endPoint}"));
    }

    // Other programs on the machine may hold the same port numbers, so where the system tells whose a socket is, only this
    // process's count.
    private static IEnumerable<IPEndPoint> Listeners()
    {
        if (!Directory.Exists("/proc/self/fd"))
        {
            var properties = IPGlobalProperties.GetIPGlobalProperties();
            return properties.GetActiveUdpListeners().Concat(properties.GetActiveTcpListeners());
        }

        var ours = Directory.GetFiles("/proc/self/fd")
            .Select(descriptor => new FileInfo(descriptor).LinkTarget)
            .OfType<string>()
            .Where(target => target.StartsWith("socket:[", StringComparison.Ordinal))
            .Select(target => target["socket:[".Length..^1])
            .ToHashSet();
        return new[] { "tcp", "tcp6", "udp", "udp6" }
            .SelectMany(table => File.ReadLines($"/proc/net/{table}").Skip(1))
            .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(fields => ours.Contains(fields[9]))
            .Select(fields => EndPointOf(fields[1]));
    }

    // "0100007F:1E61": the address's words in the machine's byte order, then the port.
    private static IPEndPoint EndPointOf(string field)
    {
        var (address, port) = (field[..field.IndexOf(':')], field[(field.IndexOf(':') + 1)..]);
        var bytes = Enumerable.Range(0, address.Length / 8)
            .SelectMany(word => BitConverter.GetBytes(uint.Parse(address.AsSpan(word * 8, 8), NumberStyles.HexNumber)))
            .ToArray();
        return new IPEndPoint(new IPAddress(bytes), int.Parse(port, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
    }
}
