using System.Diagnostics.CodeAnalysis;
using GenericServer;
using LiteClient;
using Routing.Authentication.Guest;

namespace KELD.Network;

/// <summary>A load-test bot: on a connection of its own, it logs in as a guest and then makes one call a second.</summary>
[SuppressMessage("Design", "CA1001", Justification = "A node releases what it owns when it is destroyed.")]
public sealed class AutoClient(Client client, BotSwarm swarm) : Node
{
    private static readonly TimeSpan Pause = TimeSpan.FromSeconds(1);
    private static readonly byte[] LocalIp = [127, 0, 0, 1];

    private readonly BotCalls _calls = new(client, swarm);
    private readonly CancellationTokenSource _destroyed = new();
    private long _createdAt;

    public BotState State { get; private set; }

    // Cancelled from the bot's end on, also for a routine that resumes after its source is gone.
    private CancellationToken Destroyed => IsDestroyed ? new CancellationToken(canceled: true) : _destroyed.Token;

    private GuestController Guest => client.GuestController(DeliveryHint.ReliableOrdered);

    protected override void OnCreate()
    {
        _createdAt = Time.Provider.GetTimestamp();
        client.OnReady += () => Live(MainRoutine).Forget();
        client.OnConnectionFailed += () => Live(() => GiveUp("A bot could not connect")).Forget();
        client.OnHandshakeFailed += step => Live(() => GiveUp($"A bot failed the handshake step {step.Name}")).Forget();
        client.OnDisconnected += OnDisconnected;
        client.Reconnect(force: false);
    }

    protected override void OnUpdate() => client.Update();

    protected override void OnDestroy()
    {
        _destroyed.Cancel();
        _destroyed.Dispose();
        client.Dispose();
    }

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
        client.ChatUpdatesApi.OnNewMessageImplementation = delegate { };
        client.ChatUpdatesApi.OnMemberLeaveImplementation = delegate { };
        client.ChatUpdatesApi.OnNewMembersImplementation = delegate { };
        client.CanvasUpdatesApi.OnCanvasDataImplementation = delegate { };
        client.CanvasUpdatesApi.OnPixelsChangedImplementation = delegate { };
    }

    /// <summary>Null when the server refuses. The bot then keeps its place, since another would be refused as well.</summary>
    private async Task<RegisterResponse?> LogIn()
    {
        if ((swarm.TakeAccount() ?? await Guest.Register().WaitAsync(Destroyed)) is not { Success: true } account)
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

        swarm.LoggedIn(Time.Provider.GetElapsedTime(_createdAt));
        return account;
    }

    private async Task Act(RegisterResponse account)
    {
        State = BotState.Running;
        for (var action = swarm.NextAction(); action != BotAction.Shutdown; action = swarm.NextAction())
        {
            if (_calls.Make(action) is { } call)
            {
                await call.WaitAsync(Destroyed);
                swarm.Calls++;
            }

            await Rest();
        }

        await Shutdown(account);
    }

    private async Task Shutdown(RegisterResponse account)
    {
        State = BotState.ShutDown;
        client.Disconnect();
        swarm.ReturnAccount(account);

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
            swarm.Failed++;
        State = BotState.Failed;
    }

    private async Task Rest()
    {
        await Time.Delay(Pause, Destroyed);

        // The pause may have ended a moment before the bot did.
        Destroyed.ThrowIfCancellationRequested();
    }
}
