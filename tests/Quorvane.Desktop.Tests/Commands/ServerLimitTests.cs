/*
 * Starts a server process whose settings limit new accounts per address, then registers guests
 * from loopback until one is refused. Connect makes a client and drives it until it is ready, and
 * Register drives it on until its reply is in.
 */
using GenericServer;
using LiteClient;
using Microsoft.Extensions.Time.Testing;
using TcpTransport;

namespace Quorvane.Desktop.Tests;

public sealed class ServerLimitTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly List<Client> _clients = [];

    public void Dispose()
    {
        // The clients go first, as each was given a path inside the folder.
        _clients.ForEach(client => client.Dispose());
        _data.Dispose();
    }

    [Fact]
    public async Task Limit_loopback_holds_loopback_to_the_new_accounts_that_the_settings_allow_one_address()
    {
        File.WriteAllText(_data.PathOf("settings.json"), """{ "newAccountsPerAddress": { "atOnce": 3, "perMinute": 1 } }""");
        await using var server = ChildProcess.OfQuorvane(["server", "--port", "0", "--limit-loopback", "--data-dir", _data.Path]);
        var port = await server.ReadPort();

        // ToList runs the four in turn, each registration answered before the next client
        // connects. That order makes the fourth the one that goes beyond the three allowed at
        // once.
        var registered = Enumerable.Range(0, 4).Select(_ => Register(Connect(port))).ToList();

        Assert.Equal([true, true, true, false], registered);
        await server.Stop();
    }

    private static bool Register(Client client)
    {
        var call = client.GuestController(DeliveryHint.ReliableOrdered).Register();
        client.Until(() => call.IsCompleted);
        return call.GetAwaiter().GetResult() is { Success: true, UserHash.Length: > 0 };
    }

    private Client Connect(int port)
    {
        var log = new NetLog();
        var client = new Client("1.0.0", _data.PathOf("players"), log.Output, new FakeTimeProvider());
        _clients.Add(client);
        var address = new TcpProviderConfig { IpAddress = TestServer.Host, Port = port };
        client.UseProvider(new TcpTransportProvider().GetProvider(log.Logger, address));
        client.Reconnect(force: false);
        client.Until(() => client.State == ClientState.Ready);
        return client;
    }
}
