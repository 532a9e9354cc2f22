using GenericServer;
using LiteClient;
using Routing.Authentication.Guest;

namespace KELD.Network;

/// <summary>A load-test bot: on a connection of its own, it logs in as a guest and then makes one call a second.</summary>
public sealed class AutoClient : Node
{
    private static readonly TimeSpan Pause = TimeSpan.FromSeconds(1);
    private static readonly byte[] LocalIp = [127, 0, 0, 1];

    private readonly Client _client;
    private readonly BotSwarm _swarm;
    private readonly BotCalls _calls;
    private readonly CancellationTokenSource _destroyed;
    private long _createdAt;

    public AutoClient(Client client, BotSwarm swarm)
    {
        _destroyed = Own(new CancellationTokenSource());
        (_client, _swarm, _calls) = (Own(client), swarm, new BotCalls(client, swarm));
    }

    public BotState State { get; private set; }

    // Cancelled from the bot's end on, also for a routine that resumes after its source is gone.
    private CancellationToken Destroyed => IsDestroyed ? new CancellationToken(canceled: true) : _destroyed.Token;

    private GuestController Guest => _client.GuestController(DeliveryHint.ReliableOrdered);

    protected override void OnCreate()
    {
        _createdAt = Time.Provider.GetTimestamp();
        _client.OnReady += () => Live(MainRoutine).Forget();
        _client.OnConnectionFailed += () => Live(() => GiveUp("A bot could not connect")).Forget();
        _client.OnHandshakeFailed += step => Live(() => GiveUp($"A bot failed the handshake step {step.Name}")).Forget();
        _client.OnDisconnected += OnDisconnected;
        _client.Reconnect(force: false);
    }

    protected override void OnUpdate() => _client.Update();

    protected override void OnDestroy() => _destroyed.Cancel();

    private void OnDisconnected()
    {
        Fail("A bot lost its connection");
        Destroy();
    }

    /// <summary>Runs a part of the bot's life, which ends quietly when the bot is destroyed.</summary>
    private async Task Live(Func<Task> routine)
    {
        try
        {
            await routine();
        }
        catch (OperationCanceledException) when (IsDestroyed)
        {
            // Whoever destroyed the bot has said why.
        }
    }

    private async Task MainRoutine()
    {
        IgnorePushes();
        try
        {
            if (await LogIn() is { } account)
                await Act(account);
        }
        catch (Exception exception) when (!IsDestroyed)
        {
            await GiveUp($"A bot's call failed: {exception.Message}");
        }
    }

    private void IgnorePushes()
    {
        _client.ChatUpdatesApi.OnNewMessageImplementation = delegate { };
        _client.ChatUpdatesApi.OnMemberLeaveImplementation = delegate { };
        _client.ChatUpdatesApi.OnNewMembersImplementation = delegate { };
        _client.CanvasUpdatesApi.OnCanvasDataImplementation = delegate { };
        _client.CanvasUpdatesApi.OnPixelsChangedImplementation = delegate { };
    }

    /// <summary>Null when the server refuses. The bot then keeps its place, since another would be refused as well.</summary>
    private async Task<RegisterResponse?> LogIn()
    {
        if ((_swarm.TakeAccount() ?? await Guest.Register().WaitAsync(Destroyed)) is not { Success: true } account)
        {
            Fail("Failed to register");
            return null;
        }

        var login = await Guest.Login(account.UserHash, account.GuestHash, LocalIp).WaitAsync(Destroyed);
        if (login is not { Success: true })
        {
            Fail(login is { Banned: true } ? "Failed to login BANNED" : "Failed to login");
            return null;
        }

        _swarm.LoggedIn(Time.Provider.GetElapsedTime(_createdAt));
        return account;
    }

    private async Task Act(RegisterResponse account)
    {
        State = BotState.Running;
        for (var action = _swarm.NextAction(); action != BotAction.Shutdown; action = _swarm.NextAction())
        {
            if (_calls.Make(action) is { } call)
            {
                await call.WaitAsync(Destroyed);
                _swarm.Calls++;
            }

            await Rest();
        }

        await Shutdown(account);
    }

    private async Task Shutdown(RegisterResponse account)
    {
        State = BotState.ShutDown;
        _client.Disconnect();
        _swarm.ReturnAccount(account);

        // The action takes a second, and the usual pause follows it.
        await Rest();
        await Rest();
        Destroy();
    }

    // An idle bot would still count, and the load would fall unnoticed.
    private async Task GiveUp(string reason)
    {
        Fail(reason);
        await Rest();
        Destroy();
    }

    private void Fail(string reason)
    {
        Log.Error(reason);
        if (State != BotState.Failed)
            _swarm.Failed++;
        State = BotState.Failed;
    }

    private async Task Rest()
    {
        await Time.Delay(Pause, Destroyed);

        // The pause may have ended a moment before the bot did.
        Destroyed.ThrowIfCancellationRequested();
    }
}
