using System.Runtime.CompilerServices;
using GenericServer;
using LiteClient;
using LiteClient.Handshake;
using Microsoft.Extensions.Time.Testing;
using Quorvane.Gameplay;
using Routing;
using Routing.Authentication.Guest;
using Routing.Hosting;
using Xunit;

namespace Quorvane.Testing;

/// <summary>Another player: a bare connection client, which runs only while a test waits on it.</summary>
public sealed partial class TestPlayer : IDisposable
{
    private const DeliveryHint Hint = DeliveryHint.ReliableOrdered;

    private readonly TestServer _server;
    private readonly Encryption _encryption;

    internal TestPlayer(TestServer server, Transport transport, string dataFolder, int? port = null)
    {
        _server = server;

        // The clock stands still, so that no call times out however busy the machine is.
        var (log, time) = (Log.Output, new FakeTimeProvider());
        _encryption = new Encryption(time, log);
        Client = new Client([new VersionCheck("1.0.0", log), new Compatibility(dataFolder, log), _encryption], log, time);
        Client.UseProvider(server.CreateProvider(transport, Log.Logger, port));
        RecordPushes();
    }

    public Client Client { get; }

    public NetLog Log { get; } = new();

    public long UserId { get; private set; }

    public RegisterResponse Account { get; private set; } = new();

    public AdminController Admin => Client.AdminController(Hint);

    public BadgeController Badges => Client.BadgeController(Hint);

    public BoardController Boards => Client.BoardController(Hint);

    public CanvasController Canvas => Client.CanvasController(Hint);

    public ChatController Chat => Client.ChatController(Hint);

    public UserItemController Items => Client.UserItemController(Hint);

    public FactionController Factions => Client.FactionController(Hint);

    public LocalizationController Localization => Client.LocalizationController(Hint);

    public PaletteController Palettes => Client.PaletteController(Hint);

    public UserAccessController Access => Client.UserAccessController(Hint);

    public UserProfileController Profile => Client.UserProfileController(Hint);

    public UserReportsController Reports => Client.UserReportsController(Hint);

    public GuestController Guest => Client.GuestController(Hint);

    /// <summary>Makes a call and waits for its reply: <c>Call(p => p.Canvas.SetPixel(1, 1, pixel))</c>.</summary>
    public T Call<T>(Func<TestPlayer, Task<T>> call, [CallerArgumentExpression(nameof(call))] string what = "")
    {
        var reply = call(this);
        Until(() => reply.IsCompleted || !Client.Connected, what);
        Assert.True(reply.IsCompletedSuccessfully, $"The connection ended before the reply to: {what}");
        return reply.GetAwaiter().GetResult();
    }

    /// <summary>One round trip: this player's earlier calls have then been handled, and earlier pushes are here.</summary>
    public void Sync() => Call(_ => Client.MetadataController(Hint).GetMetadata());

    public void SendRaw(byte[] frame) => Client.Server?.Send(frame, Hint);

    /// <summary>The frame of a call with any body at all, under this connection's key.</summary>
    public byte[] Seal(RouteInfo route, byte[] body)
    {
        var frame = new byte[Frame.GetLength(body.Length, route.Plain)];
        body.CopyTo(frame, Frame.BodyStart);
        Frame.Seal(frame, ServerRoutes.IncomingByte(route), Frame.BodyStart + body.Length, route.Plain, _encryption);
        return frame;
    }

    /// <summary>Runs the client until the condition holds.</summary>
    public void Until(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "") =>
        Client.Until(condition, what);

    public void UntilDisconnected() => Until(() => !Client.Connected);

    public void Register()
    {
        Account = Call(p => p.Guest.Register()) ?? new();
        UserId = _server.Run(server => server.Accounts.Authenticate(Account.UserHash ?? [], Account.GuestHash ?? [])) ?? 0;
    }

    public LoginResponse LogIn() => Call(p => p.Guest.Login(Account.UserHash, Account.GuestHash, null)) ?? new();

    /// <summary>Connects anew and shakes hands. <see cref="LogIn"/> then takes the same account back in.</summary>
    public void Reconnect()
    {
        Client.Disconnect();
        Client.Reconnect(force: false);
        Until(() => Client.State is ClientState.Ready or ClientState.Offline);
        Assert.True(Client.State == ClientState.Ready, $"The handshake failed. {string.Join('\n', Log.Errors)}");
    }

    public void Dispose() => Client.Dispose();
}
