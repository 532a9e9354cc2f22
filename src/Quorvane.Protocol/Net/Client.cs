using LiteClient.Handshake;
using Routing;

namespace LiteClient;

/// <summary>The one connection to the game server. Its owner calls <see cref="Update"/> once a frame.</summary>
public sealed partial class Client : IConnectionEventListener, IDisposable
{
    private readonly IReadOnlyList<HandshakeBase> _handshakeSteps;
    private readonly Dictionary<string, object?> _dataBag = [];
    private readonly GenericServer.Server _client;
    private readonly CodeBridge _bridge;
    private readonly LogOutput _log;
    private int _currentHandshakeStep;
    private Task _stepTask = Task.CompletedTask;
    private string? _violation;

    /// <summary>A client with the protocol's handshake, which keeps its route lists in <paramref name="dataFolder"/>.</summary>
    public Client(string appVersion, string dataFolder, LogOutput log, TimeProvider time)
        : this(ProtocolHandshake(appVersion, dataFolder, log, time), log, time)
    {
    }

    public Client(IReadOnlyList<HandshakeBase> handshakeSteps, LogOutput log, TimeProvider time)
    {
        var loggers = new LoggerFactory(log);
        _handshakeSteps = handshakeSteps;
        _log = log;
        _bridge = new CodeBridge(loggers, time);
        _client = new GenericServer.Server(loggers, this, new DataListener(_bridge.Router));
        _client.Received = _bridge.Router.Open;
    }

    public event Action? OnConnected;

    public event Action? OnReady;

    /// <summary>The server or the network ended a connection that had been made.</summary>
    public event Action? OnDisconnected;

    /// <summary>The client ended the connection: on request, or after a failed handshake step.</summary>
    public event Action? OnClientSideDisconnect;

    public event Action? OnConnectionFailed;

    /// <summary>Gives the failed step's type, before the client disconnects.</summary>
    public event Action<Type>? OnHandshakeFailed;

    public IPeer? Server { get; private set; }

    public bool Connected => Server is not null;

    public ClientState State { get; private set; } = ClientState.Offline;

    /// <summary>Changes whenever an attempt begins or ends, so that a step can tell a result that has come too late.</summary>
    public int Attempt { get; private set; }

    /// <summary>Whether the last version check was answered with a no.</summary>
    public bool IsVersionRefused => _handshakeSteps.Any(step => step is VersionCheck { Refused: true });

    public IEnumerable<Task> WaitingCalls => _bridge.ReturnWaiter.WaitingCalls;

    /// <inheritdoc cref="GenericServer.MessageQueue.Arrived"/>
    public Action? Arrived { get => _client.Arrived; set => _client.Arrived = value; }

    /// <inheritdoc cref="IRouter.ReadBodies"/>
    public void ReadBodies(RouteInfo route, IBodyReader reader) => _bridge.Router.ReadBodies(route, reader);

    public void UseProvider(IProvider provider) => _client.UseProvider(provider);

    public void RemoveProvider(IProvider provider) => _client.RemoveProvider(provider);

    public void RemoveAllProviders() => _client.RemoveAllProviders();

    public void Reconnect(bool force)
    {
        Reset(ClientState.AwaitingConnection);
        _client.Reconnect(force);
    }

    public void Disconnect()
    {
        if (State == ClientState.Offline)
            return;

        StopClient();
        OnClientSideDisconnect?.Invoke();
    }

    /// <summary>Goes offline without an event.</summary>
    public void StopClient()
    {
        _client.Stop();
        Server = null;
        Reset(ClientState.Offline);
    }

    public void Dispose()
    {
        StopClient();
        foreach (var step in _handshakeSteps.OfType<IDisposable>())
            step.Dispose();
    }

    /// <summary>
    /// The server broke the protocol: the connection is dropped after this frame's messages, as if the server had cut it.
    /// </summary>
    public void DropForViolation(string reason)
    {
        if (State == ClientState.Offline || _violation is not null)
            return;

        _log.Error($"Dropping the connection: {reason}");
        _violation = reason;
    }

    public void Update()
    {
        if (State == ClientState.PendingHandshake)
            TickStep(_handshakeSteps[_currentHandshakeStep]);
        else if (State == ClientState.StartingHandshake)
            StartStep(_handshakeSteps[_currentHandshakeStep]);

        _client.Run();
        if (_violation is not null && Server is { } server)
            OnDisconnect(server);
    }

    public void OnConnect(IPeer peer)
    {
        Server = peer;
        State = ClientState.StartingHandshake;
        OnConnected?.Invoke();
    }

    public void OnDisconnect(IPeer peer)
    {
        if (State == ClientState.Offline)
            return;

        var neverConnected = State == ClientState.AwaitingConnection;
        StopClient();
        (neverConnected ? OnConnectionFailed : OnDisconnected)?.Invoke();
    }

    private static List<HandshakeBase> ProtocolHandshake(string appVersion, string dataFolder, LogOutput log, TimeProvider time) =>
        new() { new VersionCheck(appVersion, log), new Compatibility(dataFolder, log), new Encryption(time, log) };

    private void Reset(ClientState state)
    {
        State = state;
        _violation = null;
        _currentHandshakeStep = 0;
        Attempt++;
    }

    private void StartStep(HandshakeBase step)
    {
        State = ClientState.PendingHandshake;
        _stepTask = step.StartAsync(this, _bridge.ServiceContainer, _dataBag);
    }

    // The step's task is looked at only here, so one that outlives its connection can never fail the next.
    private void TickStep(HandshakeBase step)
    {
        if (_stepTask is { IsCompleted: true, IsCompletedSuccessfully: false })
        {
            _log.Error(_stepTask.Exception is { } exception
                ? $"Handshake step failed with exception: \n {exception.GetBaseException()}"
                : "Handshake step failed with Task Canceled");
            _log.Error("Handshake step failed");
            FailHandshake(step);
            return;
        }

        step.Tick();
        if (step is { IsDone: true, Success: true })
            AdvanceHandshake();
        else if (step.IsDone)
            FailHandshake(step);
    }

    private void AdvanceHandshake()
    {
        State = ++_currentHandshakeStep < _handshakeSteps.Count ? ClientState.StartingHandshake : ClientState.Ready;
        if (State == ClientState.Ready)
            OnReady?.Invoke();
    }

    private void FailHandshake(HandshakeBase step)
    {
        var attempt = Attempt;
        OnHandshakeFailed?.Invoke(step.GetType());
        if (attempt == Attempt)
            Disconnect();
    }
}
