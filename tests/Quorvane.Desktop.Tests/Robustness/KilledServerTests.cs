/*
 * Kills a server process while players place pixels, restarts it on the same data and checks that
 * accounts and confirmed pixels are still there. One test ends the server amid a fixed load; the
 * other ties the kill to a database write or a reply. Both pass their accounts and placement tasks
 * to AssertConfirmedAreKept, which logs in again and compares the downloaded canvas. The clients
 * share the test's thread and make progress only while Until or UntilAll drives them.
 */
using GenericServer;
using LiteClient;
using Microsoft.Extensions.Time.Testing;
using Quorvane.Gameplay.Dto;
using Routing.Authentication.Guest;
using TcpTransport;

namespace Quorvane.Desktop.Tests;

public sealed class KilledServerTests : IDisposable
{
    private const DeliveryHint Hint = DeliveryHint.ReliableOrdered;
    private const int BoardWithoutCooldown = 2;
    private const int CanvasId = 2;
    /// <summary>
    /// Gives 128 * 128 = 16,384 positions, which is also the highest number of placements, as each
    /// takes a position of its own.
    /// </summary>
    private const int Side = 128;
    private const int Players = 8;
    private const int PixelsEach = 250;
    private const int OpenEach = 16;

    private readonly TempFolder _data = new();
    private readonly List<Client> _clients = [];

    public void Dispose()
    {
        // The clients go before the folder, as each was given a path inside it.
        _clients.ForEach(client => client.Dispose());
        _data.Dispose();
    }

    [Fact]
    public async Task A_server_killed_during_placements_keeps_every_account_and_every_pixel_that_it_confirmed()
    {
        List<RegisterResponse?> accounts;
        Task<bool>[] placements;
        await using (var server = StartServer())
        {
            (accounts, placements) = await PlaceMany(server);
            // Of 8 * 250 = 2,000 placements, 250 confirmed ones are enough to go on, so the server
            // can end while others are still open.
            UntilAll(() => placements.Count(IsConfirmed) >= PixelsEach);
        }

        await AssertConfirmedAreKept(accounts, placements);
    }

    [Fact]
    public async Task A_server_killed_while_it_writes_a_batch_of_placements_keeps_every_pixel_that_it_confirmed()
    {
        List<RegisterResponse?> accounts;
        List<Task<bool>> placements = [];
        await using (var server = StartServer())
        {
            var port = await server.ReadPort();
            accounts = [.. Enumerable.Range(0, Players).Select(_ => Register(Connect(port)))];

            // Once the placements have gone on for a while, and while more keep coming, the kill comes with the first
            // write of a batch's commit to the log beside the database, or with the first reply that reaches a player,
            // whichever is sooner: both lie where a reply sent ahead of its commit would be lost.
            var (confirmed, killed) = (0, 0);
            void KillOnce()
            {
                // Runs on the watcher's thread as well as on the test's. The volatile read sees
                // the count that the loop below writes, and the exchange lets one caller through,
                // so the kill happens once.
                if (Volatile.Read(ref confirmed) >= PixelsEach && Interlocked.Exchange(ref killed, 1) == 0)
                    server.Kill();
            }

            using var watcher = new FileSystemWatcher(_data.PathOf("server"), "server.db-wal");
            watcher.Changed += (_, _) => KillOnce();
            watcher.EnableRaisingEvents = true;
            _clients.ForEach(client => client.Arrived = KillOnce);
            UntilAll(() =>
            {
                Volatile.Write(ref confirmed, placements.Count(IsConfirmed));
                // Tops up the open placements to 8 * 16 = 128, so the server stays busy until the
                // kill. The running count picks both the player and the position, so no two
                // placements share a pixel.
                while (placements.Count < Side * Side && placements.Count(placement => !placement.IsCompleted) < Players * OpenEach)
                    placements.Add(Place(_clients[placements.Count % Players], placements.Count));
                return server.HasExited;
            });
        }

        // An unconfirmed placement shows that the kill came while work was still open.
        Assert.Contains(placements, placement => !IsConfirmed(placement));
        await AssertConfirmedAreKept(accounts, [.. placements]);
    }

    private async Task<(List<RegisterResponse?> Accounts, Task<bool>[] Placements)> PlaceMany(ChildProcess server)
    {
        var port = await server.ReadPort();
        List<RegisterResponse?> accounts = [.. Enumerable.Range(0, Players).Select(_ => Register(Connect(port)))];
        return (accounts, [.. Enumerable.Range(0, Players * PixelsEach).Select(index => Place(_clients[index % Players], index))]);
    }

    private async Task AssertConfirmedAreKept(List<RegisterResponse?> accounts, Task<bool>[] placements)
    {
        // The old clients are driven until each has noticed the loss, which gives replies that had
        // already reached them a chance to be counted as confirmed.
        UntilAll(() => !_clients.Any(client => client.Connected));
        await using var restarted = StartServer();
        var newPort = await restarted.ReadPort();
        // Logging in with the old credentials proves that the accounts were kept. Connect also
        // appends the new clients to the list, so its last entry is one that is logged in to the
        // restarted server.
        accounts.ForEach(account => LogIn(Connect(newPort), account));
        var picture = Download(_clients[^1]);

        var confirmed = Enumerable.Range(0, placements.Length).Where(index => IsConfirmed(placements[index]));
        // Placement 300 went to x 44, y 2, and its bytes start at 300 * 4 = 1,200. Index and
        // offset agree because Place fills the canvas row by row. Alpha, the fourth byte, is not
        // compared.
        Assert.All(confirmed, index => Assert.Equal([0xE0, 0x3C, 0x3C], picture.AsSpan(index * 4, 3).ToArray()));
        await restarted.Stop();
    }

    /// <summary>
    /// The first check keeps GetResult from blocking on an open call or throwing for a failed one.
    /// A reply of false counts as unconfirmed.
    /// </summary>
    private static bool IsConfirmed(Task<bool> placement) =>
        placement.IsCompletedSuccessfully && placement.GetAwaiter().GetResult();

    private static Task<bool> Place(Client client, int index)
    {
        var (x, y) = ((ushort)(index % Side), (ushort)(index / Side));
        var pixel = new PixelUpdateDTO { PositionX = x, PositionY = y, Red = 0xE0, Green = 0x3C, Blue = 0x3C };
        return client.CanvasController(Hint).SetPixel(BoardWithoutCooldown, CanvasId, pixel);
    }

    private static T Wait<T>(Client client, Task<T> call)
    {
        client.Until(() => call.IsCompleted);
        return call.GetAwaiter().GetResult();
    }

    private static RegisterResponse? Register(Client client)
    {
        var account = Wait(client, client.GuestController(Hint).Register());
        LogIn(client, account);
        return account;
    }

    /// <summary>
    /// A missing account or reply makes the value null, which Assert.True rejects just like false.
    /// </summary>
    private static void LogIn(Client client, RegisterResponse? account) =>
        Assert.True(Wait(client, client.GuestController(Hint).Login(account?.UserHash, account?.GuestHash, null))?.Success);

    private static byte[] Download(Client client)
    {
        byte[]? packed = null;
        // The handler is set before the subscription that brings the data, so the picture cannot
        // arrive unnoticed.
        client.CanvasUpdatesApi.OnCanvasDataImplementation = (_, data) => packed = data;
        client.CanvasController(Hint).Subscribe(CanvasId);
        client.Until(() => packed is not null);
        return KELD.Network.Inflater.Inflate(packed ?? [], Side * Side * 4);
    }

    private ChildProcess StartServer() => ChildProcess.OfQuorvane(["server", "--port", "0", "--data-dir", _data.Path]);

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

    /// <summary>
    /// Updates every client between checks, whereas Wait drives a single one. Conditions that
    /// depend on several players need this.
    /// </summary>
    private void UntilAll(Func<bool> condition) => Eventually.True(condition, () => _clients.ForEach(client => client.Update()));
}
