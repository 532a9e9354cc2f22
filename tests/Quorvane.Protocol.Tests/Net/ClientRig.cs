using LiteClient;
using LiteClient.Handshake;
using Microsoft.Extensions.Time.Testing;

namespace Quorvane.Protocol.Tests;

/// <summary>A client over a scripted transport, with a list of the events that it has raised.</summary>
internal sealed class ClientRig
{
    public ClientRig(Func<ClientRig, HandshakeBase[]> createSteps)
    {
        Client = new Client(createSteps(this), Log.Output, Time);
        Client.UseProvider(Transport);
        Client.OnConnected += () => Events.Add("connected");
        Client.OnReady += () => Events.Add("ready");
        Client.OnDisconnected += () => Events.Add("lost");
        Client.OnClientSideDisconnect += () => Events.Add("left");
        Client.OnConnectionFailed += () => Events.Add("unreachable");
        Client.OnHandshakeFailed += step => Events.Add($"{step.Name} failed");
    }

    public Client Client { get; }

    public ScriptedProvider Transport { get; } = new();

    public NetLog Log { get; } = new();

    public FakeTimeProvider Time { get; } = new();

    public List<string> Events { get; } = [];

    /// <summary>Ends with the frame in which the connection is handled.</summary>
    public void Connect()
    {
        Client.Reconnect(force: false);
        Transport.Queue.EnqueueConnection(Transport);
        Frames(1);
    }

    public void LoseConnection()
    {
        Transport.Queue.EnqueueDisconnection(Transport);
        Frames(1);
    }

    /// <summary>Delivers a frame, then runs until the next step has made its call.</summary>
    public void Receive(byte[] frame)
    {
        Transport.Queue.EnqueueData(Transport, frame);
        Frames(3);
    }

    public void Wait(int milliseconds) => Client.Until(() =>
    {
        Time.Advance(TimeSpan.FromMilliseconds(milliseconds));
        Frames(1);
        return true;
    });

    public void Frames(int count) => Client.Until(() => --count == 0);
}
