using System.Net;
using System.Reflection;
using System.Security.Cryptography;
using GeneratedCode.Routing;
using LiteClient.Handshake;
using Microsoft.Extensions.Time.Testing;
using Routing;
using Routing.Hosting;

namespace Quorvane.Protocol.Tests;

/// <summary>A client's proxies and router with no transport: it keeps what they send and log.</summary>
internal sealed class RpcRig : IPeer, ILogger
{
    private readonly SenderProviderContainer _senders = new();
    private readonly GeneratedCode.Routing.Receiver _router = new();

    public RpcRig()
    {
        var collector = new Collector();
        var waiter = new ReturnWaiter(5000, Time);
        ProviderFactory.Fill(_senders, waiter, Services, this);
        Pushes = new LiteClient.Receiver(collector);
        _router.Initialize(collector, _senders, waiter, Services, this);
    }

    public FakeTimeProvider Time { get; } = new();

    public ServiceContainer Services { get; } = new();

    public LiteClient.Receiver Pushes { get; }

    public FrameCipher Cipher { get; } = new([.. Enumerable.Range(0, 32).Select(value => (byte)value)], new SeedsOfOne());

    public List<(byte[] Frame, DeliveryHint Hint)> Sent { get; } = [];

    public List<string> Log { get; } = [];

    public IPEndPoint EndPoint { get; } = new(IPAddress.Loopback, 7777);

    public RpcRig WithKey()
    {
        Services.AddService<IEncryptionService>(Cipher);
        return this;
    }

    /// <summary>Maps the routes to the local server's numbering.</summary>
    public RpcRig WithMaps(params RouteInfo[] unlisted)
    {
        Services.AddService<ICompatibilityService>(new Maps([.. RouteTable.Calls.Concat(RouteTable.Pushes).Except(unlisted)]));
        return this;
    }

    public ISenderProvider<T> Provider<T>() where T : Sender => _senders.GetProvider<T>();

    public T Call<T>() where T : Sender => Provider<T>().For(this, DeliveryHint.ReliableOrdered);

    public object? Call(MethodInfo operation, object?[] arguments)
    {
        var call = new Func<Sender>(Call<Sender>).Method.GetGenericMethodDefinition();
        return operation.Invoke(call.MakeGenericMethod(operation.ReflectedType ?? typeof(Sender)).Invoke(this, []), arguments);
    }

    public Task Receive(byte[] frame) => _router.Route(this, frame);

    public void ReadBodies(RouteInfo route, IBodyReader reader) => _router.ReadBodies(route, reader);

    public Task Receive(ServerMessage message) => Receive(message.ToFrame(Cipher));

    /// <summary>Receives an encrypted frame with a hand-written body.</summary>
    public Task Receive(byte routeByte, string body) => Receive(Encrypted(routeByte, body));

    public byte[] Encrypted(byte routeByte, string body, FrameCipher? cipher = null)
    {
        var bytes = Hex.Bytes(body);
        var frame = new byte[bytes.Length / 16 * 16 + 19];
        frame[0] = routeByte;
        bytes.CopyTo(frame, 1);
        (cipher ?? Cipher).Encrypt(frame, 1, 1 + bytes.Length);
        return frame;
    }

    /// <summary>Decrypts early, as the thread that receives a message does.</summary>
    public void Open(byte[] frame) => _router.Open(frame);

    public void Send(byte[] buffer, DeliveryHint hint) => Sent.Add((buffer, hint));

    void ILogger.Log(LogLevel level, string? message, Exception? exception) =>
        Log.Add($"{level.ToString().ToLowerInvariant()}: {message}");

    private sealed class SeedsOfOne : RandomNumberGenerator
    {
        public override void GetBytes(byte[] data) => Array.Fill<byte>(data, 1);
    }

    private sealed class Maps(RouteInfo[] routes) : ICompatibilityService
    {
        public int ReadIndexCompat(int index) =>
            routes.FirstOrDefault(route => ServerRoutes.OutgoingByte(route) == index)?.ReceiveIndex ?? -1;

        public int WriteIndexCompat(int index) =>
            routes.FirstOrDefault(route => route.SendIndex == index) is { } found ? ServerRoutes.IncomingByte(found) : -1;
    }
}
