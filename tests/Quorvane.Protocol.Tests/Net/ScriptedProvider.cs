using System.Net;

namespace Quorvane.Protocol.Tests;

/// <summary>A transport, and its one peer, whose events a test queues by hand.</summary>
internal sealed class ScriptedProvider : IProvider, IPeer
{
    public MessageQueue Queue { get; private set; } = new();

    public bool IsRunning { get; private set; }

    public List<byte[]> Sent { get; } = [];

    public IPEndPoint? EndPoint => null;

    public void Initialize(MessageQueue queue) => Queue = queue;

    public void Update()
    {
    }

    public void Stop() => IsRunning = false;

    public void Start(bool force) => IsRunning = true;

    public void Send(byte[] buffer, DeliveryHint hint) => Sent.Add(buffer);
}
