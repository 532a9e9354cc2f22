using System.Net;
using System.Net.Sockets;
using GenericServer;
using LiteClient;
using Logging;
using Quorvane;
using UdpTransport;

namespace KELD.Network;

/// <summary>
/// The app's one way to the game server: it chooses a server, connects, makes the calls and hands out the pushes. A call
/// that cannot be sent, or has no reply within five seconds, ends as a cancelled task.
/// </summary>
public sealed partial class NetManager : Singleton<NetManager>
{
    private const DeliveryHint Hint = DeliveryHint.ReliableOrdered;
    private const int ProbePort = 65530;

    private readonly Client _client;
    private readonly IReadOnlyList<Transport> _transportProviders;
    private readonly PushChannels _channels;
    private readonly GameSettings _settings;
    private bool _localIsConnected;
    private bool _toldOfNoNetwork;
    private int _providerIdx;
    private int _providerConfigIdx;

    public NetManager(Client client, IReadOnlyList<Transport> transports, PushChannels channels, GameSettings settings)
    {
        if (transports.Count == 0 || transports.Any(transport => transport.ConfigProviders.Count == 0))
            throw new ArgumentException("There must be a transport, and a server for each.", nameof(transports));

        (_client, _transportProviders, _channels, _settings) = (client, transports, channels, settings);
        client.OnConnected += () =>
        {
            _localIsConnected = true;
            OnConnected?.Invoke();
        };
        client.OnDisconnected += OnClientDisconnected;
        client.OnConnectionFailed += () => OnConnectionFailed?.Invoke();
        client.OnReady += OnClientReady;
        client.OnHandshakeFailed += step => OnHandshakeFailed?.Invoke(step);
        client.OnClientSideDisconnect += MarkOffline;
    }

    /// <summary>The server or the network ended a connection. A disconnect that the app asks for raises nothing.</summary>
    public event Action? OnDisconnect;

    /// <summary>The transport connected, and so <see cref="IsConnected"/> became true; the handshake follows.</summary>
    public event Action? OnConnected;

    /// <summary>An attempt failed before the transport had connected.</summary>
    public event Action? OnConnectionFailed;

    /// <summary>The handshake is over and the connection carries calls.</summary>
    public event Action? OnReady;

    /// <summary>Gives the type of the step that failed.</summary>
    public event Action<Type>? OnHandshakeFailed;

    /// <summary>True from the moment the transport connects, and so already during the handshake.</summary>
    public bool IsConnected => _client.Connected && _localIsConnected;

    public bool IsReady { get; private set; }

    /// <summary>The server of the installed transport, as udp://HOST:PORT or tcp://HOST:PORT.</summary>
    public string CurrentServer { get; private set; } = "";

    /// <summary>Tells a version check that the server refused from one that it did not answer.</summary>
    public bool IsVersionRefused => _client.IsVersionRefused;

    private Transport CurrentTransport => _transportProviders[_providerIdx];

    /// <summary>Installs a transport, dropping the former one. Nothing connects until <see cref="Reconnect"/>.</summary>
    public void SetProvider(int index)
    {
        _providerIdx = index % _transportProviders.Count;
        var (transport, configs) = CurrentTransport;
        _providerConfigIdx %= configs.Count;

        _client.RemoveAllProviders();
        var logger = new LoggerFactory(EngineLog.Output).CreateLogger(transport.Name);
        var config = configs[_providerConfigIdx].GetConfig();
        _client.UseProvider(transport.GetProvider(logger, config));
        var host = config.IpAddress.Contains(':') ? $"[{config.IpAddress}]" : config.IpAddress;
        CurrentServer = $"{(transport is UdpTransportProvider ? "udp" : "tcp")}://{host}:{config.Port}";
    }

    /// <summary>Moves on to the next transport and gives its index, which is 0 after the last.</summary>
    public int ToggleProvider()
    {
        SetProvider(_providerIdx + 1);
        return _providerIdx;
    }

    public void SetConfig(int configIdx)
    {
        _providerConfigIdx = configIdx;
        SetProvider(_providerIdx);
    }

    /// <summary>Moves on to the transport's next server and gives its index, which is 0 after the last.</summary>
    public int ToggleConfig()
    {
        SetConfig(_providerConfigIdx + 1);
        return _providerConfigIdx;
    }

    public void Reconnect()
    {
        if (_client.State == ClientState.Offline)
            _client.Reconnect(force: false);
        else
            Log.Error($"Trying to reconnect while the client is already connected! Current state {_client.State}");
    }

    public void Disconnect() => _client.Disconnect();

    /// <summary>The four bytes of this machine's address on its network, or null when it has none.</summary>
    public byte[]? GetInternalIp()
    {
        try
        {
            // Connecting a datagram socket sends nothing; it only makes the system choose an interface.
            using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            socket.Connect(_settings.AddressProbe, ProbePort);
            return (socket.LocalEndPoint as IPEndPoint)?.Address.GetAddressBytes();
        }
        catch (SocketException exception)
        {
            // A machine without a network, or without a route out of it, is no fault; once a run says enough.
            if (!_toldOfNoNetwork)
                Log.Info($"This machine has no network address to give: {exception.Message}");
            _toldOfNoNetwork = true;
            return null;
        }
    }

    protected override void OnUpdate()
    {
        _client.Update();

        // Each step of the handshake starts in the frame after the last one ended, without a message to wake for.
        if (_client.State is ClientState.StartingHandshake or ClientState.PendingHandshake)
            Stage!.KeepMoving();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnConnected = OnDisconnect = OnConnectionFailed = OnReady = null;
        OnHandshakeFailed = null;
    }

    private void OnClientReady()
    {
        IsReady = true;
        AttachPushHandlers();
        OnReady?.Invoke();
    }

    private void OnClientDisconnected()
    {
        MarkOffline();
        foreach (var subscriber in Delegate.EnumerateInvocationList(OnDisconnect))
            Guard.Run(subscriber);
        _canvasUpdateListeners = [];
    }

    private void MarkOffline() => IsReady = _localIsConnected = false;

    /// <summary>A kind of transport, and its servers in the order in which they are tried.</summary>
    public sealed record Transport(NetworkTransportProvider TransportProvider, IReadOnlyList<ConfigProvider> ConfigProviders);
}
